using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Animation;

/// <summary>
/// Runs a controller on its object, driving the object's sprite renderer or image. Advances once per fixed
/// tick, after every component's OnFixedTick:
/// <list type="number">
/// <item>the current clip advances one tick (a state entered since the last step is not advanced, so its
///   first frame shows for its full ticks); reaching the clip's end sends the state's onEnd event to the
///   object's <see cref="IAnimationEventReceiver"/> components (once per pass for looping clips);</item>
/// <item>the transitions are tried in order and the first that holds fires (one per step), consuming its trigger.</item>
/// </list>
/// A disabled animator stands still and leaves its sprite alone (its frame's alpha, scale and offset stop
/// applying); enabling it again shows its current frame. Triggers set while nothing takes them stay set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private SpriteGraphic? target;
    private int[] values = Array.Empty<int>();
    private HashSet<string>? warned;
    private int stateIndex;
    private int elapsed;
    private bool ended;
    private bool justEntered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Reset();
        }
    }

    /// <summary>What the animator draws on: the object's sprite renderer, else its image, unless set.</summary>
    public SpriteGraphic? Target
    {
        get => target ??= GameObject.GetComponent<SpriteGraphic>();
        set => target = value;
    }

    public AnimatorState? CurrentState => controller?.States[stateIndex];

    public string CurrentStateName => controller == null ? string.Empty : controller.States[stateIndex].Name;

    /// <summary>Ticks the current clip has advanced since its state was entered (or since its last loop).</summary>
    public int StateTicks => elapsed;

    /// <summary>The current state's clip has played to its end (for a looping clip: at least once).</summary>
    public bool HasEnded => ended;

    public int CurrentFrameIndex => controller == null ? -1 : FrameIndexAt(controller.States[stateIndex], elapsed);

    /// <summary>Back to the default state with every parameter at its default and no trigger set.</summary>
    public void Reset()
    {
        if (controller == null)
        {
            values = Array.Empty<int>();
            Target?.ResetAnimation();
            return;
        }

        if (values.Length != controller.Parameters.Count)
        {
            values = new int[controller.Parameters.Count];
        }

        for (int i = 0; i < values.Length; i++)
        {
            AnimatorParameter p = controller.Parameters[i];
            values[i] = p.Type == AnimatorParameterType.Trigger ? 0 : p.DefaultValue;
        }

        Enter(controller.DefaultStateIndex);
        justEntered = true;
    }

    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            values[i] = 1;
        }
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            values[i] = 0;
        }
    }

    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        return i >= 0 && values[i] != 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            values[i] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && values[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? values[i] : 0;
    }

    /// <summary>Enters the named state now, from its first frame, whatever the transitions say.</summary>
    public void Play(string stateName)
    {
        if (controller == null)
        {
            Warn("Play(\"" + stateName + "\") on an animator without a controller");
            return;
        }

        int s = controller.StateIndexOf(stateName);
        if (s < 0)
        {
            Warn("no state '" + stateName + "' in animation controller '" + controller.Name + "'");
            return;
        }

        Enter(s);
        justEntered = true;
    }

    internal void Step()
    {
        if (controller == null)
        {
            return;
        }

        if (justEntered)
        {
            // The renderer may have been added after the controller was set; make sure it shows the frame.
            justEntered = false;
            ApplyFrame();
        }
        else
        {
            Advance();
        }

        TryTransitions();
    }

    internal override void Attached()
    {
        Engine.World.Animators.Add(this);
    }

    internal override void OnEnabledChanged()
    {
        if (Enabled)
        {
            ApplyFrame();
        }
        else
        {
            Target?.ResetAnimation();
        }
    }

    internal override void Detached()
    {
        Target?.ResetAnimation();
    }

    private static int FrameIndexAt(AnimatorState state, int ticks)
    {
        IReadOnlyList<AnimationFrame> frames = state.Frames;
        if (frames.Count == 0)
        {
            return -1;
        }

        int t = ticks;
        for (int i = 0; i < frames.Count; i++)
        {
            if (t < frames[i].Ticks)
            {
                return i;
            }

            t -= frames[i].Ticks;
        }

        return frames.Count - 1;
    }

    private void Advance()
    {
        AnimatorState state = controller!.States[stateIndex];
        int length = state.LengthTicks;
        if (length == 0)
        {
            if (!ended)
            {
                ended = true;
                SendEvent(state.OnEnd);
            }

            return;
        }

        if (ended && !state.Loop)
        {
            return;
        }

        elapsed++;
        if (elapsed >= length)
        {
            if (state.Loop)
            {
                elapsed = 0;
                ended = true;
                ApplyFrame();
                SendEvent(state.OnEnd);
                return;
            }

            elapsed = length;
            ended = true;
            ApplyFrame();
            SendEvent(state.OnEnd);
            return;
        }

        ApplyFrame();
    }

    private void TryTransitions()
    {
        // An event handler may have swapped the controller or entered another state; the transitions of the
        // state we are in now are the ones that count.
        if (controller == null)
        {
            return;
        }

        IReadOnlyList<AnimatorTransition> transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            if (t.FromIndex >= 0 && t.FromIndex != stateIndex)
            {
                continue;
            }

            if (t.TriggerIndex >= 0 && values[t.TriggerIndex] == 0)
            {
                continue;
            }

            if (t.AtEnd && !ended)
            {
                continue;
            }

            bool holds = true;
            IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
            for (int c = 0; c < conditions.Count; c++)
            {
                if (!conditions[c].Holds(values[conditions[c].ParameterIndex]))
                {
                    holds = false;
                    break;
                }
            }

            if (!holds)
            {
                continue;
            }

            if (t.TriggerIndex >= 0)
            {
                values[t.TriggerIndex] = 0;
            }

            Enter(t.ToIndex);
            return;
        }
    }

    private void Enter(int state)
    {
        stateIndex = state;
        elapsed = 0;
        ended = false;
        ApplyFrame();
    }

    private void ApplyFrame()
    {
        SpriteGraphic? g = Target;
        if (g == null || controller == null || !Enabled)
        {
            return;
        }

        AnimatorState state = controller.States[stateIndex];
        int f = FrameIndexAt(state, elapsed);
        if (f < 0)
        {
            return;
        }

        AnimationFrame frame = state.Frames[f];
        if (frame.Sprite != null)
        {
            g.Sprite = frame.Sprite;
            g.AnimHidden = false;
        }
        else
        {
            g.AnimHidden = true;
        }

        g.AnimAlpha = frame.Alpha;
        g.AnimScale = frame.Scale;
        g.AnimOffset = frame.Offset;
    }

    private void SendEvent(string? name)
    {
        if (name == null)
        {
            return;
        }

        IReadOnlyList<Component> comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IAnimationEventReceiver receiver && !comps[i].IsDestroyed)
            {
                try
                {
                    receiver.OnAnimationEvent(name);
                }
                catch (Exception e) when (!Engine.Options.RethrowCallbackErrors)
                {
                    Engine.Log.Error($"animation event '{name}' on '{GameObject.Name}' failed: {e}");
                }
            }
        }
    }

    private int Index(string name, AnimatorParameterType type)
    {
        if (controller == null)
        {
            return -1;
        }

        int i = controller.ParameterIndexOf(name);
        if (i < 0 || controller.Parameters[i].Type != type)
        {
            Warn($"animation controller '{controller.Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'");
            return -1;
        }

        return i;
    }

    private void Warn(string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(message))
        {
            Engine.Log.Warning(message);
        }
    }
}
