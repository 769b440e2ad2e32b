/*
 * Plays the start and the shatter of match, special and cash-in groups on the group's pieces. The
 * begin methods run from begin(), once coinGfxs has been filled from the group's cells; they start
 * animations, update the board's counters and set matchState and count. Main then counts down and,
 * when a spin runs out, calls the matching shatter method, which pays out, blanks the pieces and
 * sets count again for the closing delay. Blanked pieces stay hidden until a later drop shows them
 * again.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Platform.Animation;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>What matches, special pieces and the cash-in sweep do to the screen when they start and shatter.</summary>
public partial class AnimTiles
{
    /// <summary>
    /// Tested with &amp; against a match's coinId, so either bit is enough to make the skull pass
    /// skip that match.
    /// </summary>
    private const Coin.ID Exploding = Coin.ID.NUKE | Coin.ID.BOMB;

    /// <summary>Armour breaks, cages come off, dice are struck, matched pieces react, skulls kill.</summary>
    private void MatchBegin()
    {
        Board board = level.board;
        foreach (Tile t in tiles)
        {
            if (t.armour >= 1)
                BreakArmour(t);
        }

        foreach (Coin c in caged)
        {
            // The look is built from prevId, the kind before this match, with the cage and lock
            // bits removed. MatchUnlockTiles later overwrites prevId, so this has to run before
            // the match lets go of its cells.
            CoinGfx g = GfxOf(c);
            g.SetId(c.prevId & ~(Coin.ID.LOCK | Coin.ID.CAGE));
            manager.CreateDebris((c.prevId & Coin.ID.LOCK) != 0 ? "lock-cage" : "cage", c.x, c.y);
            // Bombs, nukes and gems do not spin when uncaged; other kinds do.
            if ((c.coinId & (Coin.ID.NUKE | Coin.ID.BOMB | Coin.ID.GEM)) == 0)
                g.SpinCoin(dir, true);
            level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 1);
        }

        foreach (Tile t in tapped)
        {
            Coin c = t.HeldCoin;
            CoinGfx g = GfxOf(c);
            // The count is set before the trigger, so the animator already holds the new number
            // when the hit starts.
            g.animator.SetInteger("count", c.count);
            g.animator.SetTrigger("hit");
            level.Engine.Game().Sound.PlaySfx(SoundNames.DIE_HIT, 1);
        }

        foreach (CoinGfx g in coinGfxs)
        {
            // The tests run from top to bottom and the first bit found decides, so a piece gets
            // one reaction only. Pieces with none of these bits fall through to the plain spin.
            Coin.ID id = g.coin.id;
            if ((id & Coin.ID.BOMB) != 0)
            {
                Explode(g, "bomb");
                level.Engine.Game().Sound.PlaySfx(SoundNames.BOMB_HIT, 1);
            }
            else if ((id & Coin.ID.NUKE) != 0)
            {
                Explode(g, "nuke");
                level.Engine.Game().Sound.PlaySfx(SoundNames.NUKE_HIT, 1);
            }
            else if ((id & Coin.ID.GEM) != 0)
            {
                g.animator.SetTrigger("hit");
                // The board's gem count rises here at the start; the flying gem follows only when
                // the spin ends, in MatchShatter.
                board.gems++;
            }
            else if ((id & Coin.ID.DIE) != 0)
            {
                g.animator.SetTrigger("death");
                level.Engine.Game().Sound.PlaySfx(SoundNames.DIE_HIT, 1);
            }
            else if ((id & Coin.ID.SLOTS) != 0)
            {
                level.Engine.Game().Sound.PlaySfx(SoundNames.MATCH_SPIN, 2);
            }
            else
            {
                g.SpinCoin(dir, true);
                level.Engine.Game().Sound.PlaySfx(SoundNames.MATCH_SPIN, 2);
            }
        }

        CollectMarkers();

        // Skulls bring death to their cells and the four neighbours, unless a blast took them or this match
        // only just broke their cage.
        deathTiles.Clear();
        foreach (ShownMatch m in matches)
        {
            if ((m.coinId & Exploding) != 0)
                continue;
            foreach (Tile t in m.tiles)
            {
                Coin c = t.HeldCoin;
                if ((c.coinId & Coin.ID.SKULL) != 0 && (c.prevId & Coin.ID.CAGE) == 0)
                {
                    // The death mark must last through the spin, because MatchShatter reads it to
                    // find players standing in it. deathTiles remembers the cells so that finish
                    // can take back exactly the marks made here.
                    t.Death();
                    deathTiles.Add(t);
                }
            }
        }

        // One sound for the whole group, however many skulls struck.
        if (deathTiles.Count > 0)
            level.Engine.Game().Sound.PlaySfx(SoundNames.SKULL_DEATH, 1);

        // Main lowers count before testing it, so with 20 the shatter comes on the 20th tick.
        // MatchShatter then sets 20 again and the group completes on the 40th.
        matchState = MatchStates.SPIN;
        count = SPIN_DELAY;
    }

    /// <summary>A piece shows its special animation; with no direction the spin plays nothing.</summary>
    private void SpecialBegin()
    {
        foreach (CoinGfx g in coinGfxs)
        {
            g.SpinCoin(dir, false);
            if (g.cage != null)
                g.RemoveCage(manager);
            // The animator is switched on before its trigger is set, so the special animation can
            // play.
            g.animator.Enabled = true;
            // The same string names both the animator trigger and the sound, so a kind shown here
            // needs both under that name.
            string special = Coin.NameOf(g.coin.coinId) + "-special";
            g.animator.SetTrigger(special);
            level.Engine.Game().Sound.PlaySfx(special, 1);
        }

        // Starting in SHATTER skips the spin branch in Main, so MatchShatter does not run for this
        // group and nothing is paid out or blanked. It completes after 20 ticks.
        matchState = MatchStates.SHATTER;
        count = MATCH_DELAY;
    }

    /// <summary>One cell of the end-of-game sweep: everything on it is broken open and spun.</summary>
    private void CashInBegin()
    {
        // The sweep group needs at least one cell: an empty list throws here. Armour is looked at
        // on the first cell only.
        Tile t = tiles[0];
        if (t.armour > 0)
            BreakArmour(t);

        foreach (CoinGfx g in coinGfxs)
        {
            // Read once, before the cage comes off, and used by both chains below. A caged bomb
            // therefore loses its cage in the first chain and still explodes in the second.
            Coin.ID id = g.coin.id;
            if ((id & Coin.ID.CAGE) != 0)
            {
                g.SetId(id & ~Coin.ID.CAGE);
                manager.CreateDebris("cage", g.coin.x, g.coin.y);
                level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 0.5f);
            }
            else if ((id & Coin.ID.DIE) != 0)
            {
                g.animator.SetInteger("count", 0);
                g.animator.SetTrigger("hit");
                level.Engine.Game().Sound.PlaySfx(SoundNames.DIE_HIT, 0.5f);
            }

            if ((id & Coin.ID.BOMB) != 0)
            {
                Explode(g, "bomb");
                level.Engine.Game().Sound.PlaySfx(SoundNames.BOMB_HIT, 0.5f);
            }
            else if ((id & Coin.ID.NUKE) != 0)
            {
                Explode(g, "nuke");
                level.Engine.Game().Sound.PlaySfx(SoundNames.NUKE_HIT, 0.5f);
            }
            else if ((id & Coin.ID.GEM) != 0)
            {
                g.animator.SetTrigger("hit");
                level.board.gems++;
            }
            else if ((id & Coin.ID.DIE) != 0)
            {
                g.animator.SetTrigger("death");
                level.Engine.Game().Sound.PlaySfx(SoundNames.DIE_HIT, 0.5f);
            }
            else if ((id & Coin.ID.SLOTS) != 0)
            {
                level.Engine.Game().Sound.PlaySfx(SoundNames.MATCH_SPIN, 1);
            }
            else if ((id & Coin.ID.BLOCK) == 0)
            {
                g.SpinCoin(Player.Dir.RIGHT, true);
            }
        }

        CollectMarkers();
        matchState = MatchStates.SPIN;
        count = SPIN_DELAY;
    }

    /// <summary>End of a match spin: matched pieces pay out, leave debris and are blanked; specials appear.</summary>
    public void MatchShatter()
    {
        bool poker = (level.boardInit.objective & BoardData.Objective.POKER) != 0;
        foreach (CoinGfx g in coinGfxs)
        {
            Coin c = g.coin;
            // The mask leaves only the kind bits, so a piece carrying extra flags still matches
            // the exact cases below.
            Coin.ID kind = c.id & Coin.coinMask;
            Vector3 p = level.FxTilePosition(c.x, c.y);
            switch (kind)
            {
                case Coin.ID.SKULL:
                    Collect(p, "skull", 1);
                    manager.CreateDebris("skull", c.x, c.y);
                    break;
                case Coin.ID.GEM:
                    Collect(p, "gem", 1);
                    if (poker)
                        manager.CreateCard(Coin.ID.GEM, p, owner);
                    break;
                case Coin.ID.BOMB:
                case Coin.ID.NUKE:
                    Collect(p, "coin", 1);
                    break;
                case Coin.ID.GLASS:
                    Collect(p, "glass", 1);
                    manager.CreateDebris("glass", c.x, c.y);
                    break;
                case Coin.ID.DIE:
                    // A die pays seven coins where an ordinary piece pays one.
                    Collect(p, "coin", 7);
                    manager.CreateDebris("die", c.x, c.y);
                    level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 1);
                    break;
                default:
                    Collect(p, "coin", 1);
                    manager.CreateDebris(Coin.NameOf(kind), c.x, c.y);
                    break;
            }

            // Comes last for each piece, after its payout and debris. DropCoins later turns the
            // renderer back on and gives the graphic its coin's new id.
            Blank(g);
        }

        foreach (Coin c in specials)
        {
            CoinGfx g = GfxOf(c);
            // Only now does the graphic take on the special kind the rules have already given the
            // coin, so the change appears as the matched pieces vanish.
            g.SetId(c.id);
            string special = Coin.NameOf(c.coinId) + "-special";
            g.animator.SetTrigger(special);
            level.Engine.Game().Sound.PlaySfx(special, 1);
        }

        if (poker)
        {
            foreach (ShownMatch m in matches)
            {
                // One card per match, from a randomly picked cell of it. This comes on top of the
                // card each gem gave above.
                Tile t = m.tiles[XorRandom.GetInt(m.tiles.Count)];
                manager.CreateCard(m.coinId, level.FxTilePosition(t.x, t.y), owner);
            }
        }

        // A player caught in a skull's death is left with one unit of energy.
        Tile[] cells = level.board.tiles;
        foreach (PlayerControl pc in level.playerControls)
        {
            // Every player is checked, not just the owner, and by the cell held now rather than at
            // the match's start. The mark is still there because finish removes it later.
            if (cells[pc.player.coin.n].death > 0)
            {
                pc.SetEnergy(1);
                ServiceCtrl.ReportAchievementProgress(level.Engine, ServiceCtrl.CHEEVOS["SKULL"], 100);
            }
        }

        level.Shake(0, 3);
        count = MATCH_DELAY;
    }

    /// <summary>End of a cash-in spin: the cell's piece pays out and is blanked.</summary>
    public void CashInShatter()
    {
        foreach (CoinGfx g in coinGfxs)
        {
            Coin c = g.coin;
            Coin.ID kind = c.id & Coin.coinMask;
            Vector3 p = level.FxTilePosition(c.x, c.y);
            switch (kind)
            {
                case Coin.ID.PLAYER:
                    // The player's piece pays its energy plus one: energy 4 gives 5 coins, and a
                    // group without an owner gives 1.
                    Collect(p, "coin", (owner?.energy ?? 0) + 1);
                    manager.CreateDebris("die", c.x, c.y);
                    level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 1);
                    break;
                case Coin.ID.GEM:
                    Collect(p, "gem", 1);
                    break;
                case Coin.ID.BOMB:
                case Coin.ID.NUKE:
                    Collect(p, "coin", 1);
                    break;
                case Coin.ID.BLOCK:
                    // A block pays eleven coins and breaks with the cage's debris and sound.
                    Collect(p, "coin", 11);
                    manager.CreateDebris("cage", c.x, c.y);
                    level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 1);
                    break;
                case Coin.ID.DIE:
                    Collect(p, "coin", 7);
                    manager.CreateDebris("die", c.x, c.y);
                    level.Engine.Game().Sound.PlaySfx(SoundNames.CAGE_HIT, 1);
                    break;
                default:
                    Collect(p, "coin", 1);
                    manager.CreateDebris(Coin.NameOf(kind), c.x, c.y);
                    break;
            }

            Blank(g);
        }

        level.Shake(0, 3);
        // Main starts the next cell of the sweep right after this method returns, so that cell's
        // spin overlaps this delay.
        count = MATCH_DELAY;
    }

    /// <summary>
    /// The lookup goes by the coin's own index, not by its cell, so it still finds the right
    /// graphic after the coin has moved.
    /// </summary>
    private CoinGfx GfxOf(Coin c) => level.coinGfxs[c.index];

    private void BreakArmour(Tile t)
    {
        level.Shake(0, 3);
        level.tileGfxs[t.n].CollectArmour(manager, owner);
        // The board's total drops by one per call without a test here, so callers check first that
        // the cell has armour.
        level.board.armour--;
    }

    private void CollectMarkers()
    {
        Board board = level.board;
        foreach (CoinGfx g in coinGfxs)
        {
            // A cell listed twice puts its graphic in coinGfxs twice. Since the flag is cleared
            // below, the second visit stops here and board.markers falls only once.
            if ((g.coin.id & Coin.ID.MARKER) == 0)
                continue;
            g.CollectMarker(manager, owner);
            board.markers--;
            // The marker has left its piece. A matched piece usually takes a new kind at its drop, but on a
            // board that keeps matched cells locked it stays as it was, and the cash-in sweep would collect
            // the same marker again. The field alone: the piece's former kind must stay what the match saw.
            g.coin.id &= ~Coin.ID.MARKER;
        }
    }

    private void Collect(Vector3 p, string name, int n)
    {
        // All n objects start from the same point; zero creates none.
        for (int i = 0; i < n; i++)
            manager.CreateCollect(p, owner, name, false);
    }

    /// <summary>A cleared piece stays hidden until the drop brings it back as a new piece.</summary>
    private static void Blank(CoinGfx g)
    {
        g.SetId(Coin.ID.NONE);
        g.Renderer.Enabled = false;
    }

    /// <summary>Bombs and nukes do not spin: the piece hides and a separate explosion plays and removes itself.</summary>
    private void Explode(CoinGfx g, string trigger)
    {
        g.Renderer.Enabled = false;
        GameObject blast = level.CreatePrefabAt(level.coinPrefab, g.coin.x, g.coin.y, Level.COIN_Z);
        // The blast lives 20 ticks, the same length as the spin delay, and is its own object, so
        // blanking the piece at the shatter does not touch it.
        blast.AddComponent<WaitDestroyObj>().SetDelay(BLAST_FRAMES);
        Animator? anim = blast.GetComponent<Animator>();
        // Without an animator the blast simply shows no animation; it is still removed after its
        // delay and the shake still happens.
        if (anim != null)
        {
            anim.SetTrigger(trigger);
            anim.SetTrigger("hit");
        }

        level.Shake(0, 8);
    }
}
