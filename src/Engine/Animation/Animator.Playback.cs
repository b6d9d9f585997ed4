// States and cross-fades per layer. A zero-length cross-fade or Play switches the layer at once:
// the new state and its offset are readable straight after the call, before the next update.
// Normalised time grows past 1 on loops; its fractional part is the loop's phase.
namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// A struct, so assigning Next to Current copies the whole playback and later changes to one do
    /// not touch the other.
    /// </summary>
    internal struct Playback
    {
        public AnimatorState? State;
        public float Time;
        public float PreviousTime;

        /// <summary>Not advanced since it started: its start point still counts for exit times and events.</summary>
        public bool Fresh;

        /// <summary>
        /// Both times start at the offset, so the first advance covers the span from the offset
        /// onward and nothing before it.
        /// </summary>
        public static Playback Start(AnimatorState? state, float offset) =>
            new() { State = state, Time = offset, PreviousTime = offset, Fresh = true };
    }

    /// <summary>
    /// Next has meaning only while InTransition is set; it is not cleared when a fade ends, so test
    /// the flag before reading it.
    /// </summary>
    internal sealed class LayerRuntime
    {
        public Playback Current;
        public Playback Next;
        public bool InTransition;
        public float TransitionElapsed;
        public float TransitionDuration;
        public float Weight;
        public AnimatorControllerLayer Definition = null!;
        public bool[] Mask = [];

        /// <summary>
        /// The share of Next in the blend: 0.1 s into a 0.4 s fade gives 0.25. Outside a fade it is
        /// 0, which leaves Current the full weight.
        /// </summary>
        public float TransitionWeight => InTransition && TransitionDuration > 0 ? Math.Clamp(TransitionElapsed / TransitionDuration, 0, 1) : 0;
    }

    LayerRuntime[] layers = [];
    /// <summary>
    /// Shared by Info, CurrentLength, Advance and LoopsNow. Each clears and refills it, so its
    /// contents last only until the next of those calls.
    /// </summary>
    readonly ClipWeightList lengthScratch = new();

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        TryLayer(layerIndex, out var l) ? Info(l.Current) : default;

    /// <summary>The state being faded into, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        TryLayer(layerIndex, out var l) && l.InTransition ? Info(l.Next) : default;

    public bool IsInTransition(int layerIndex) => TryLayer(layerIndex, out var l) && l.InTransition;

    public float GetLayerWeight(int layerIndex) => TryLayer(layerIndex, out var l) ? l.Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        // Finiteness is tested first because Math.Clamp passes NaN through.
        if (TryLayer(layerIndex, out var l)) l.Weight = Math.Clamp(float.IsFinite(weight) ? weight : 0, 0, 1);
    }

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound()) return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Definition.Name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layerIndex) => TryLayer(layerIndex, out var l) ? l.Definition.Name : "";

    public bool HasState(int layerIndex, int stateHash) => TryLayer(layerIndex, out var l) && l.Definition.FindState(stateHash) is not null;

    /// <summary>
    /// Blends into the state over normalizedTransitionDuration of the current state's length,
    /// starting it at normalizedTimeOffset. Layer -1 takes the first layer that has the state.
    /// A zero duration switches at once (see the file's note); fading into the playing state restarts it.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0) =>
        CrossFade(stateHash, normalizedTransitionDuration, layer, normalizedTimeOffset, null);

    /// <summary>As CrossFade with the blend length in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0) =>
        CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, normalizedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0) =>
        CrossFadeInFixedTime(stateHash, fixedTransitionDuration, layer, normalizedTimeOffset, null);

    /// <summary>
    /// Switches to the state at once at normalizedTime. With the default (negative infinity) a
    /// different state starts from 0 and the playing state carries on where it is.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    /// <summary>
    /// The fraction is turned into seconds using the state playing now: 0.25 of a 2 s state fades
    /// for 0.5 s. A negative duration counts as 0 and so switches at once.
    /// </summary>
    void CrossFade(int hash, float normalizedDuration, int layer, float offset, string? name)
    {
        if (!Resolve(hash, layer, name, out var l, out var state)) return;
        float seconds = MathF.Max(0, normalizedDuration) * CurrentLength(l);
        StartTransition(l, state, seconds, offset);
    }

    void CrossFadeInFixedTime(int hash, float seconds, int layer, float offset, string? name)
    {
        if (!Resolve(hash, layer, name, out var l, out var state)) return;
        StartTransition(l, state, MathF.Max(0, seconds), offset);
    }

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Resolve(hash, layer, name, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Carries on only when no fade is running. During a fade, playing the state being left
            // restarts it from 0 and drops the fade.
            if (ReferenceEquals(l.Current.State, state) && !l.InTransition) return;
            normalizedTime = 0;
        }
        StartTransition(l, state, 0, normalizedTime);
    }

    /// <summary>
    /// Every state change after binding, whether asked for by a caller or fired by a transition,
    /// comes through here, except the hand-over when a fade finishes.
    /// </summary>
    static void StartTransition(LayerRuntime l, AnimatorState destination, float seconds, float offset)
    {
        if (!float.IsFinite(offset)) offset = 0;
        if (seconds <= 0)
        {
            l.Current = Playback.Start(destination, offset);
            l.InTransition = false;
            return;
        }
        // Interrupting a blend: keep whichever side shows more and fade from it.
        if (l.InTransition && l.TransitionWeight >= 0.5f) l.Current = l.Next;
        // If a fade from A to B is interrupted by C at 30%, A stays the source; at 60% B has just
        // become the source, with its time kept. The new fade then counts from zero.
        l.Next = Playback.Start(destination, offset);
        l.InTransition = true;
        l.TransitionElapsed = 0;
        l.TransitionDuration = seconds;
    }

    bool Resolve(int hash, int layer, string? name, out LayerRuntime runtime, out AnimatorState state)
    {
        runtime = null!;
        state = null!;
        if (!EnsureBound()) return false;
        // A negative layer walks all layers in order and stops at the first with the state.
        // Otherwise the loop runs once, or not at all when the index is past the end, which ends
        // in the same warning.
        for (int i = layer < 0 ? 0 : layer; i < layers.Length && (layer < 0 || i == layer); i++)
        {
            var found = layers[i].Definition.FindState(hash);
            if (found is null) continue;
            runtime = layers[i];
            state = found;
            return true;
        }
        WarnOnce("s" + hash + "/" + layer, $"no state {name ?? hash.ToString()} on {(layer < 0 ? "any layer" : "layer " + layer)}");
        return false;
    }

    bool TryLayer(int index, out LayerRuntime runtime)
    {
        runtime = null!;
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends of the range.
        if (!EnsureBound() || (uint)index >= (uint)layers.Length) return false;
        runtime = layers[index];
        return true;
    }

    AnimatorStateInfo Info(in Playback p)
    {
        lengthScratch.Clear();
        // Gathered at full weight with the parameter values of this moment, so the reported length
        // of a blended motion can change when its parameters do.
        p.State?.Motion?.Gather(this, 1f, lengthScratch);
        return new AnimatorStateInfo(p.State, p.Time, lengthScratch.Length(0), StateSpeed(p.State), lengthScratch.Loops(0));
    }

    float CurrentLength(LayerRuntime l)
    {
        lengthScratch.Clear();
        l.Current.State?.Motion?.Gather(this, 1f, lengthScratch);
        return lengthScratch.Length(0);
    }

    float StateSpeed(AnimatorState? state)
    {
        if (state is null) return 1f;
        float s = state.Speed;
        // Hash 0 means no speed parameter. An unknown parameter reads as 0, which holds the state
        // still.
        if (state.SpeedParameterHash != 0) s *= GetFloatByHash(state.SpeedParameterHash);
        return s;
    }

    void BindLayers()
    {
        var defs = controller!.Layers;
        layers = new LayerRuntime[defs.Count];
        for (int i = 0; i < defs.Count; i++)
            layers[i] = new LayerRuntime
            {
                Definition = defs[i],
                Weight = i == 0 ? 1f : Math.Clamp(defs[i].DefaultWeight, 0, 1),
                Current = Playback.Start(defs[i].DefaultState, 0),
            };
    }

    /// <summary>Advances every layer's states by dt seconds, fires due transitions and queues due events.</summary>
    void AdvanceLayers(float dt)
    {
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            // Both weights are taken before TransitionElapsed grows, so the two sides of a fade
            // advance with the blend as it stood when the frame began.
            float fromWeight = 1 - l.TransitionWeight;
            Advance(ref l.Current, dt, fromWeight);
            if (l.InTransition)
            {
                Advance(ref l.Next, dt, l.TransitionWeight);
                l.TransitionElapsed += dt;
                if (l.TransitionElapsed >= l.TransitionDuration)
                {
                    // Next moves over with its time intact, so the state carries on without a
                    // restart.
                    l.Current = l.Next;
                    l.InTransition = false;
                }
            }
            // A running fade blocks the controller's transitions; only CrossFade or Play calls can
            // interrupt it. When a fade has just ended, the next transition may fire in the same
            // frame.
            if (!l.InTransition) CheckTransitions(l);
        }
    }

    void Advance(ref Playback p, float dt, float weight)
    {
        lengthScratch.Clear();
        p.State?.Motion?.Gather(this, 1f, lengthScratch);
        float length = lengthScratch.Length(0);
        float speed = StateSpeed(p.State);
        p.PreviousTime = p.Time;
        // Time counts in lengths of the motion: 0.5 s at speed 1 in a 2 s state adds 0.25.
        p.Time += dt * speed / length;
        // Uses the clips gathered above, so nothing may refill lengthScratch in between, and Fresh
        // must still be set here for an event on the start point to count. A side with no weight
        // queues nothing.
        if (weight > 0) QueueEvents(lengthScratch, p);
        p.Fresh = false;
    }

    void CheckTransitions(LayerRuntime l)
    {
        var current = l.Current;
        // Indexed loops: these lists are read through interfaces, whose enumerators would allocate each frame.
        var any = l.Definition.AnyStateTransitions;
        // Any-state transitions go before the state's own, and within a list the first ready one
        // wins, so list order is priority. At most one fires per call.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(current.State, t.Destination)) continue;
            if (!Ready(t, current)) continue;
            Fire(l, t);
            return;
        }
        // A layer without a current state can still be left through the any-state transitions
        // above.
        if (current.State is null) return;
        var own = current.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Ready(t, current)) continue;
            Fire(l, t);
            return;
        }
    }

    bool Ready(AnimatorTransition t, in Playback p)
    {
        // With neither a condition nor an exit time there is nothing to wait for, so such a
        // transition never fires by itself.
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime)
        {
            float exit = t.ExitTime;
            bool loops = LoopsNow(p);
            // An exit of 1 or more, or a motion that does not loop, stays reached once passed. A
            // looping exit below 1 is reached only in the frame that crosses it, once per loop:
            // with exit 0.75, going from 1.7 to 1.8 counts, but 1.8 to 1.9 does not. The last test
            // catches playback starting exactly on the exit point.
            bool reached = exit >= 1 || !loops
                ? p.Time >= exit
                : MathF.Floor(p.Time - exit) > MathF.Floor(p.PreviousTime - exit) || (p.PreviousTime <= exit && p.Time >= exit);
            if (!reached) return false;
        }
        var conditions = t.Conditions;
        // All conditions must hold together; an empty list passes, leaving the exit time alone to
        // decide.
        for (int i = 0; i < conditions.Count; i++)
            if (!ConditionMet(conditions[i])) return false;
        return true;
    }

    bool LoopsNow(in Playback p)
    {
        lengthScratch.Clear();
        p.State?.Motion?.Gather(this, 1f, lengthScratch);
        return lengthScratch.Loops(0);
    }

    void Fire(LayerRuntime l, AnimatorTransition t)
    {
        // Triggers are cleared only when a transition really fires, so one that was tested but not
        // ready leaves them set for later.
        ConsumeTriggers(t);
        // Measured before StartTransition, which may replace Current and with it the length that a
        // relative duration is a fraction of.
        float seconds = t.HasFixedDuration ? t.Duration : t.Duration * CurrentLength(l);
        StartTransition(l, t.Destination, seconds, t.Offset);
    }
}
