using System.Numerics;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Editor;

/// <summary>The game on the test host with the editor's scene registered and its files in the game's data folder.</summary>
public sealed class EditorScreen : IDisposable
{
    public readonly GameHarness game;

    public EditorScreen(int width = 450, int height = 800)
    {
        game = new GameHarness(seed: 5, screenWidth: width, screenHeight: height);
        game.Register(EditorScene.NAME, EditorScene.Build);
        game.Engine.Game().Editor.Reset();
        game.Engine.Game().Editor.folder = game.Data.Path;
    }

    public EditorUI Ui => game.Require<EditorUI>();

    public EditedBoard Edited => game.Engine.Game().Editor.Edited;

    /// <summary>Boots straight into the editor (as the desktop's editor option does) and starts it.</summary>
    public EditorScreen Open(EditedBoard? board = null)
    {
        if (board != null)
        {
            game.Engine.Game().Editor.edited = board;
        }

        game.Boot(EditorScene.NAME);
        game.Step();
        return this;
    }

    public void Press(Button b) => game.ClickWorld(Centre(b));

    public static Vector2 Centre(Button b)
    {
        Vector3 p = b.GameObject.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 CellCentre(int cell) => Ui.view.CellCentre(cell);

    public void ClickCell(int cell) => game.ClickWorld(CellCentre(cell));

    /// <summary>Ctrl and a letter together.</summary>
    public void Ctrl(Key key)
    {
        game.PressKey(Key.LeftControl);
        game.TapKey(key);
        game.ReleaseKey(Key.LeftControl);
        game.Step();
    }

    public void Dispose()
    {
        game.Engine.Game().Editor.Reset();
        game.Engine.Game().Editor.folder = null;
        game.Dispose();
    }
}
