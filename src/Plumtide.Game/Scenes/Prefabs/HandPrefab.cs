using System.Numerics;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>
/// A hand of five cards side by side with the rank label above them: the panel's hand and the copy of a full
/// hand that rises from it. Each slot has a card renderer and the card animations ("disappear" at the end).
/// </summary>
public static class HandPrefab
{
    /// <summary>
    /// Distance between the centres of neighbouring cards: the 12-wide faces overlap a little, like a held hand,
    /// and the five keep a unit clear of the edge of the narrowest view (100 units) beside the score box.
    /// </summary>
    public const int CARD_SPACING = 9;

    public static readonly Template template = new("hand", Build);

    private static void Build(GameObject root)
    {
        HandLib lib = root.AddComponent<HandLib>();
        AnimatorController cards = root.Engine.Resources.LoadController(CardPrefab.CONTROLLER);
        for (int i = 0; i < Play.Score.ScorePanel.CARD_TOTAL; i++)
        {
            GameObject slot = root.CreateChild("card" + i);
            slot.LocalPosition = new Vector3((i - 2) * CARD_SPACING, 0, 0);
            SpriteRenderer r = slot.AddComponent<SpriteRenderer>();
            r.SortingLayerName = "fx";
            r.Enabled = false;
            Animator anim = slot.AddComponent<Animator>();
            anim.Controller = cards;
            anim.Enabled = false;
            lib.cards.Add(slot);
        }

        lib.rank = root.CreateChild("rank");
        // The hand stands at the panel's right; its label is centred on the screen so the longest rank fits.
        lib.rank.LocalPosition = new Vector3(-Play.Score.ScorePanel.HAND_X, 14, -0.5f);
        SpriteRenderer label = lib.rank.AddComponent<SpriteRenderer>();
        label.SortingLayerName = "fx";
        label.Enabled = false;
    }
}
