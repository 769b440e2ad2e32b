using System.Numerics;

namespace Plumtide.Game.Anim;

/// <summary>What the game's camera sees since its scene fitted it (<see cref="CamCtrl.Init(Plumtide.Platform.Rendering.Camera)"/>), relative to the camera centre.</summary>
public sealed class CameraView
{
    public float WIDTH { get; internal set; }

    public float HEIGHT { get; internal set; }

    public Vector2 SIZE { get; internal set; }

    public float HALF_WIDTH { get; internal set; }

    public float HALF_HEIGHT { get; internal set; }

    /// <summary>The visible world's corners relative to the camera centre.</summary>
    public Dictionary<CamCtrl.Corner, Vector2> corners { get; internal set; } = new();
}
