using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// The square pattern behind every screen: a tiled sprite sized to cover the view plus one square, shifted so
/// its squares line up with the board's cells.
/// </summary>
public sealed class BackgroundSquares : Component
{
    /// <summary>The pattern's repeat in world units.</summary>
    public static readonly Vector2 SIZE = new(32, 32);

    /// <summary>The tiled background sprite; set in the scene.</summary>
    internal SpriteRenderer sprite { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>Builds the background object with its tiled renderer at the back of the "Default" layer.</summary>
    public static BackgroundSquares Create(Scene scene, Sprite square, GameObject? parent = null)
    {
        GameObject obj = scene.CreateObject("background", parent);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = square;
        r.SortingLayerName = "Default";
        r.DrawMode = DrawMode.Tiled;
        r.Size = SIZE;
        BackgroundSquares bg = obj.AddComponent<BackgroundSquares>();
        bg.sprite = r;
        return bg;
    }

    /// <param name="origin">World position of the board's origin ((0, 0) on screens without a board).</param>
    public void Init(Vector2 origin)
    {
        Vector2 cover = Engine.Game().View.SIZE + SIZE;
        sprite.DrawMode = DrawMode.Tiled;
        sprite.Size = new Vector2(MathF.Ceiling(cover.X / SIZE.X) * SIZE.X, MathF.Ceiling(cover.Y / SIZE.Y) * SIZE.Y);
        // y is taken modulo half a square: the board's rows are half a square tall, so either phase lines up.
        GameObject.LocalPosition = new Vector3(MathF.Abs(origin.X) % SIZE.X, MathF.Abs(origin.Y) % (SIZE.Y * 0.5f), 0);
    }
}
