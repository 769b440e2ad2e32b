/*
 * Gathers what one animation controller needs and hands it over in a single Build call. The
 * constructor indexes each sheet's sprites by name; F then turns a sheet path and sprite name into
 * a numbered frame, which callers pass to State. Parameters, states and transitions go into three
 * lists that keep the order in which they were added. Duplicate parameters or states throw at
 * once.
 */
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// Collects a controller's parameters, states and transitions, resolving sprite names to sheet indices so the
/// controllers never drift from the sheets. Unknown names fail the build.
/// </summary>
public sealed class ControllerBuilder
{
    private readonly Dictionary<string, Dictionary<string, int>> indexByName = new();
    private readonly List<AnimParameter> parameters = new();
    private readonly List<AnimState> states = new();
    private readonly List<AnimTransition> transitions = new();

    public ControllerBuilder(IEnumerable<ISheet> sheets)
    {
        foreach (ISheet sheet in sheets)
        {
            var names = new Dictionary<string, int>();
            IReadOnlyList<SpriteRect> sprites = sheet.Sprites;
            // i counts holes too, so an index stays the sprite's position in the sheet: with a, a
            // hole, then b, b gets 2. If a name repeats, its last position wins.
            for (int i = 0; i < sprites.Count; i++)
                if (!sprites[i].IsHole) names[sprites[i].Name] = i;
            indexByName[sheet.Path] = names;
        }
    }

    public void Trigger(string name) => Add(new AnimParameter(name, "trigger"));
    public void Int(string name, int value = 0) => Add(new AnimParameter(name, "int", value));

    private void Add(AnimParameter p)
    {
        // Triggers and ints share one set of names, so an int can't reuse a trigger's name.
        if (parameters.Any(q => q.Name == p.Name)) throw new ArgumentException($"parameter {p.Name} twice");
        parameters.Add(p);
    }

    /// <summary>A frame showing a named sprite of a sheet.</summary>
    public AnimFrame F(string sheet, string sprite, int ticks, (double, double)? scale = null, (int, int)? offset = null, double? alpha = null)
    {
        // The sheet must equal the Path of a sheet given to the constructor; an unknown one throws
        // KeyNotFoundException here, before the sprite check.
        if (!indexByName[sheet].TryGetValue(sprite, out int index))
            throw new ArgumentException($"no sprite {sprite} in {sheet}");
        return new AnimFrame(sheet, index, ticks, alpha, scale, offset);
    }

    /// <summary>A frame that hides the sprite.</summary>
    public static AnimFrame Hidden(int ticks) => new("Textures/sprites", -1, ticks);

    public void State(string name, bool loop, string? onEnd, params AnimFrame[] frames)
    {
        if (states.Any(s => s.Name == name)) throw new ArgumentException($"state {name} twice");
        if (frames.Length == 0) throw new ArgumentException($"state {name} has no frames");
        states.Add(new AnimState(name, loop, onEnd, frames));
    }

    public void Go(string from, string to, string? trigger, params AnimCondition[] conditions) =>
        transitions.Add(new AnimTransition(from, to, trigger, conditions, false));

    /// <summary>
    /// Carries no trigger; the final true is what sets it apart from a transition added by Go.
    /// </summary>
    public void AtEnd(string from, string to, params AnimCondition[] conditions) =>
        transitions.Add(new AnimTransition(from, to, null, conditions, true));

    public bool HasState(string name) => states.Any(s => s.Name == name);

    public AnimController Build(string name, string defaultState) => new(name, parameters, defaultState, states, transitions);
}
