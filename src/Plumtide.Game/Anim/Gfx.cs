using System.Numerics;
using Plumtide.Game.Play;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// A per-tick graphic object: it owns one scene object, works out where it should be each tick and writes a
/// snapped position into it. Nothing ticks a graphic object by itself; its owner calls <see cref="Main"/> while
/// <see cref="active"/> holds and <see cref="Kill"/> once it no longer does.
/// </summary>
public class Gfx
{
    public enum KillMethod
    {
        NONE = 0,
        LEVEL_SPRITE_POOL = 1,
        DESTROY_OBJ = 2,

        /// <summary>The object is parked, switched off, for the scheduler to fly again (destroyed when not pooling).</summary>
        COLLECT_POOL = 3,

        /// <summary>The sprite is parked with its mover for the scheduler's next debris (destroyed when not pooling).</summary>
        DEBRIS_POOL = 4,
    }

    /// <summary>The level this moves for: scale, sprite pool and templates come from it. Set by the constructors
    /// that need it, or by the maker of a pooled mover; movers of the menus have none.</summary>
    public Level level { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>A pooled mover back in its pool reads as neither active nor inactive: reading it throws.</summary>
    public bool active
    {
        get => released ? throw new InvalidOperationException(GetType().Name + " used after it went back to the pool") : field;
        set;
    }

    /// <summary>Set while a pooled mover waits in its pool; see <see cref="active"/>.</summary>
    public bool released { get; internal set; }

    /// <summary>The object moved; set by every constructor, or by the subclass before its first move.</summary>
    public GameObject sceneObject { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>Only needed when the object came from the level's sprite pool.</summary>
    public SpriteRenderer renderer { get => pooledRenderer ?? throw NotSet.Of(this); set => pooledRenderer = value; }

    private SpriteRenderer? pooledRenderer;

    /// <summary>Exact, unsnapped local position from the last tick.</summary>
    public Vector3 pos { get; set; }

    public KillMethod killMethod { get; set; }

    /// <summary>The level's game's sprites by name.</summary>
    protected LibAssets Assets => level.Engine.Game().Assets;

    public virtual void Main()
    {
    }

    /// <param name="pool">True hands a pooled sprite back to the pool; false destroys it.</param>
    public virtual void Kill(bool pool)
    {
        switch (killMethod)
        {
            case KillMethod.DESTROY_OBJ:
                sceneObject.Destroy();
                break;
            case KillMethod.LEVEL_SPRITE_POOL:
                if (pooledRenderer != null)
                    level.DestroySpriteObj(pooledRenderer, pool);
                break;
            case KillMethod.COLLECT_POOL when pool:
                sceneObject.SetActive(false);
                sceneObject.Parent = level.poolAnchor;
                break;
            case KillMethod.COLLECT_POOL:
                sceneObject.Destroy();
                break;
            case KillMethod.DEBRIS_POOL when pool:
                level.ParkSpriteObj(renderer);
                break;
            case KillMethod.DEBRIS_POOL:
                sceneObject.Destroy();
                break;
        }
    }

    /// <summary>Writes (x, y) with the object's own z kept: movers never touch depth.</summary>
    protected void WriteSnapped(float x, float y)
    {
        // A local, not a shared static scratch vector: the native compiler fails on field-wise writes into a
        // static vector, and a struct local allocates nothing either.
        sceneObject.LocalPosition = new Vector3(x, y, sceneObject.LocalPosition.Z);
    }
}
