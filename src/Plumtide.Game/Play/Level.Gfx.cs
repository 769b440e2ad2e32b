using System.Globalization;
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Play.Score;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play;

/// <summary>
/// The board on screen: the layout for the camera's size, one graphic per cell and piece, the player
/// controls, and the sprite objects every board graphic makes, pools and fades.
/// </summary>
public partial class Level
{
    public void InitGfx()
    {
        ScorePanel panel = scorePanels[0];
        float w = Engine.Game().View.WIDTH;
        float h = Engine.Game().View.HEIGHT;
        Vector2 b = LaidOutSize();
        float s = scale;

        panel.GameObject.LocalPosition = new Vector3(0, -Engine.Game().View.HALF_HEIGHT, 0);
        var free = new Vector2(w - b.X, h - (b.Y + 2.5f * s));
        GameObject.LocalPosition = new Vector3(-0.5f * b.X, 0.5f * free.Y + 0.5f * (b.Y - 0.5f * s), 0);
        if (free.Y > s)
        {
            panel.GameObject.LocalPosition += new Vector3(0, 0.5f * s, 0);
        }

        float spare = w - CamCtrl.ROOT_SIZE.X;
        Log.Info(spare.ToString(CultureInfo.InvariantCulture));
        if (free.Y > 2 * s && spare < 8)
        {
            // A narrow screen with height to spare shows the board half a cell lower.
            GameObject.LocalPosition -= new Vector3(0, 0.5f * s, 0);
        }

        Log.Info("size:" + w.ToString(CultureInfo.InvariantCulture) + "," + h.ToString(CultureInfo.InvariantCulture));
        Log.Info("free space:" + TextForm.Of(free));

        Vector3 origin = GameObject.Position;
        background.Init(new Vector2(origin.X, origin.Y));

        tileGfxs = new TileGfx[board.length];
        for (int i = 0; i < board.length; i++)
        {
            tileGfxs[i] = new TileGfx(board.tiles[i], this);
        }

        coinGfxs = new CoinGfx[board.length];
        for (int j = 0; j < board.length; j++)
        {
            coinGfxs[j] = new CoinGfx(board.coins[j], this);
        }

        playerControls = new List<PlayerControl>();
        int players = board.players.Count;
        Engine.Game().PlayerInput.InitInputs(players);
        PlayerControl? first = null;
        for (int k = 0; k < scorePanels.Count; k++)
        {
            ScorePanel p = scorePanels[k];
            p.Init(this);
            p.SetVisible(k < players);
            if (k < players)
            {
                Match3.Player player = board.players[k];
                var control = new PlayerControl(player, coinGfxs[player.coin.index], p, this);
                playerControls.Add(control);
                first ??= control;
            }
        }

        if (first != null)
        {
            player0 = first;
        }

        Engine.Game().PlayerInput.InitInputs(players);
    }

    /// <summary>Kills every board graphic and all animation of the current game.</summary>
    public void DestroyGfx()
    {
        if (tileGfxs.Length > 0)
        {
            foreach (TileGfx t in tileGfxs)
            {
                t.Kill(false);
            }

            foreach (CoinGfx c in coinGfxs)
            {
                c.Kill(false);
            }

            // The old game's path markers would otherwise stay behind, invisible, one per game.
            foreach (PlayerControl pc in playerControls)
            {
                pc.pathBoardGfx.Kill(false);
            }
        }

        // The loose effects' objects go back to their pools, for the next game's cascades.
        animManager?.Kill(true);
    }

    public GameObject CreatePrefabAt(Template template, float x, float y, float z)
    {
        GameObject obj = template.Instantiate(Scene);
        obj.LocalScale = spriteScaleVec;
        obj.Parent = anchor;
        obj.LocalPosition = new Vector3(x * scale, -y * scale, z);
        return obj;
    }

    public SpriteRenderer CreateSpriteObj(Sprite? sprite, Vector3 v, string layer, string name, GameObject? parent = null)
    {
        SpriteRenderer? r = null;
        while (spritePool.Count > 0 && r == null)
        {
            SpriteRenderer pooled = spritePool.Pop();
            if (!pooled.IsDestroyed && !pooled.GameObject.IsDestroyed)
            {
                r = pooled;
            }
        }

        if (r == null)
        {
            GameObject obj = Scene.CreateObject(name);
            r = obj.AddComponent<SpriteRenderer>();
            obj.LocalScale = spriteScaleVec;
            Place(r, sprite, v, layer, parent);
            return r;
        }

        ReuseSpriteObj(r, sprite, v, layer, parent);
        return r;
    }

    /// <summary>A parked sprite object shown again as <see cref="CreateSpriteObj"/> would show a new one.</summary>
    public void ReuseSpriteObj(SpriteRenderer r, Sprite? sprite, Vector3 v, string layer, GameObject? parent = null)
    {
        // A pooled object keeps the name and scale it had; it draws like a new one, in front of older ones.
        r.Enabled = true;
        r.GameObject.RenewDrawOrder();
        Place(r, sprite, v, layer, parent);
    }

    private void Place(SpriteRenderer r, Sprite? sprite, Vector3 v, string layer, GameObject? parent)
    {
        r.SortingLayerName = layer;
        r.GameObject.Parent = parent ?? anchor;
        r.GameObject.LocalPosition = v;
        r.Sprite = sprite;
    }

    /// <summary>Switches a sprite object off and parks it, without handing it to the shared pool.</summary>
    public void ParkSpriteObj(SpriteRenderer renderer)
    {
        renderer.Enabled = false;
        renderer.GameObject.Parent = poolAnchor;
    }

    public void DestroySpriteObj(SpriteRenderer renderer, bool pool)
    {
        if (pool)
        {
            renderer.Enabled = false;
            renderer.GameObject.Parent = poolAnchor;
            spritePool.Push(renderer);
        }
        else
        {
            renderer.GameObject.Destroy();
        }
    }

    public Vector3 TilePosition(float x, float y, float z) => new(x * scale, -y * scale, z);

    /// <summary>From a cell's corner to its centre, where the board's centred sprites stand.</summary>
    public Vector3 CellCentre => new(0.5f * scale, -0.5f * scale, 0);

    /// <summary>Where cell (x, y) shows for effects under "fx", which the shake does not move.</summary>
    public Vector3 FxTilePosition(float x, float y) => new Vector3(x * scale, -y * scale, 0) + GameObject.LocalPosition + CellCentre;

    public void SetGfxAlpha(float v)
    {
        foreach (CoinGfx c in coinGfxs)
        {
            c.renderer.Color = new Color(1, 1, 1, v);
        }

        foreach (TileGfx t in tileGfxs)
        {
            t.renderer.Color = new Color(1, 1, 1, v - 0.5f);
        }
    }
}
