/*
 * Builds a scene with a camera and one sprite that the Walker component moves by keyboard. Build
 * matches the shape of a scene builder, and Walker reads the input on each fixed tick, keeping
 * public counters for a test to inspect.
 */
using System.Numerics;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Demo;

/// <summary>A tiny scene: a camera, a piece that walks one unit per tick while an arrow key is held, and a score.</summary>
public static class DemoScene
{
    public static readonly Sprite Piece = TestSprites.Solid("piece", 16, 16, 200, 40, 40);

    public static void Build(Scene scene)
    {
        GameObject cam = scene.CreateObject("camera");
        cam.AddComponent<Camera>().OrthographicSize = 120;

        GameObject piece = scene.CreateObject("piece");
        piece.LocalPosition = new Vector3(0, 0, 5);
        SpriteRenderer r = piece.AddComponent<SpriteRenderer>();
        r.Sprite = Piece;
        r.SortingLayerName = "Coins";
        // Step is 0 until set here, and a Walker with Step 0 would count moves without moving.
        piece.AddComponent<Walker>().Step = 1;
    }

    public sealed class Walker : Component
    {
        public int Step;
        public int Moves;
        public bool Started;

        protected override void OnStart() => Started = true;

        protected override void OnFixedTick()
        {
            float h = Input.GetAxisRaw("Horizontal");
            if (h != 0)
            {
                GameObject.LocalPosition += new Vector3(h * Step, 0, 0);
                // Counts ticks with the axis off zero, not distance.
                Moves++;
            }

            if (Input.GetKeyDown(Key.Space))
            {
                // Runs after the walk, so Space discards that tick's move while Moves keeps it. Z
                // is kept, so the piece stays at its depth of 5.
                GameObject.LocalPosition = new Vector3(0, 0, GameObject.LocalPosition.Z);
            }
        }
    }
}
