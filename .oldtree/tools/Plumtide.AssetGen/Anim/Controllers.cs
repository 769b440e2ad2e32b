using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>Every animation controller the game's templates use, by file name.</summary>
public static class Controllers
{
    public static IReadOnlyList<AnimController> All(IReadOnlyList<ISheet> sheets) => new[]
    {
        CoinController.Build(sheets),
        CollectController.Build(sheets),
        CardController.Build(sheets),
        SlotsControllers.BuildIn(sheets),
        SlotsControllers.BuildOut(sheets),
        TransitionMaskController.Build(sheets),
    };
}
