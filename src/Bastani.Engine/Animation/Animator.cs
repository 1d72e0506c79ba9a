using Bastani.Engine.Core;

namespace Bastani.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Every late update, in this order:
/// <list type="number">
/// <item>at most one transition fires: any-state transitions first, then the current state's, each in the
/// order added; the destination starts from time 0 and the triggers the transition tests are consumed;</item>
/// <item>the state's clip advances by the frame's delta (scaled time, or real time with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>) times <see cref="Speed"/> and the state's speed;</item>
/// <item>the clip's tracks are written at the new time, then the cues whose time playback crossed call
/// their operation on this object (<see cref="GameObject.SendOperation"/>). A cue fires once per play:
/// at its time, including time 0 (on the first frame of the state) and the clip's length; a looping clip
/// fires it again on every loop.</item>
/// </list>
/// A clip that has just reached its end therefore leaves through an exit-time transition on the next frame.
/// Like the designers' tool, disabling the object resets the animator (default state, default parameters)
/// when it is enabled again, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private const float Epsilon = AnimationTrack.TimeEpsilon;
    private const int MaxLoopsPerFrame = 256;

    private struct ParameterValue
    {
        public bool Bool;
        public int Int;
        public float Float;
    }

    private AnimatorController? _controller;
    private ParameterValue[] _values = [];
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;
    private int _playId;
    private bool _needsRebind = true;
    private readonly Dictionary<string, GameObject> _targets = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;

    /// <summary>The state machine played. Setting it starts its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the playback speed of every state (0 holds the animation; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keeps the state and parameters when the object is hidden and shown again.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    public AnimationClip? CurrentClip => _state?.Clip;

    /// <summary>Seconds played of the current state.</summary>
    public float StateTime => (float)_time;

    /// <summary>
    /// Progress through the current clip: 0 at the start, 1 at its end. A clip that does not loop stays at 1;
    /// a looping clip keeps counting (2.5 is half-way through the third loop).
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            if (_state is null) return 0;
            float length = _state.Clip?.Length ?? 0;
            if (length <= 0) return _fresh ? 0 : 1;
            double n = _time / length;
            if (!(_state.Clip?.Loop ?? false) && n >= 1 - Epsilon / length) return 1;
            return (float)n;
        }
    }

    /// <summary>Raised when a state is entered (start, <see cref="Play"/> or a transition), with its name.</summary>
    public event Action<string>? StateEntered;

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    public bool HasState(string stateName) => _controller?.GetState(stateName) is not null;

    public bool HasParameter(string name) => _controller is not null && _controller.IndexOf(name) >= 0;

    protected internal override void OnEnable()
    {
        if (_needsRebind) Rebind();
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable) _needsRebind = true;
    }

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        _needsRebind = false;
        _targets.Clear();
        var c = _controller;
        if (c is null)
        {
            _values = [];
            _state = null;
            return;
        }
        // the same controller again (the object shown anew): its values are set back in the array it had
        if (_values.Length != c.Parameters.Count) _values = new ParameterValue[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = DefaultOf(c.Parameters[i]);
        if (c.DefaultState is { } s) Enter(s, 0, fresh: true);
        else _state = null;
    }

    private static ParameterValue DefaultOf(AnimatorParameter p) => new()
    {
        Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool,
        Int = p.Type == AnimatorParameterType.Int ? p.DefaultInt : 0,
        Float = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0,
    };

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i].Bool = value;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i].Int = value;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i].Float = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].Bool = false;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i].Bool;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _values[i].Int : 0;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i].Float : 0;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i].Bool;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var c = _controller;
        int i = c?.IndexOf(name) ?? -1;
        if (i >= 0 && c!.Parameters[i].Type == type)
        {
            if (_values.Length != c.Parameters.Count) GrowValues(c);
            return i;
        }
        Warn(name, c is null
            ? $"Animator on {GameObject?.Path} has no controller (parameter '{name}')"
            : i < 0 ? $"Animator on {GameObject?.Path}: parameter '{name}' does not exist in '{c.Name}'"
            : $"Animator on {GameObject?.Path}: parameter '{name}' is a {c.Parameters[i].Type}, not a {type}");
        return -1;
    }

    private void GrowValues(AnimatorController c)
    {
        int old = _values.Length;
        Array.Resize(ref _values, c.Parameters.Count);
        for (int i = old; i < _values.Length; i++) _values[i] = DefaultOf(c.Parameters[i]);
    }

    private void Warn(string key, string text)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key) && GameObject is not null) World.Log.Warning(text);
    }

    // ---- states ----

    /// <summary>
    /// Switches to a state now. With no <paramref name="normalizedTime"/>, a state already playing goes
    /// on where it is and another starts from its beginning; with one, the state (re)starts from that
    /// point of its clip (0: the start, whose cues fire again).
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.GetState(stateName);
        if (s is null)
        {
            World.Log.Warning($"Animator on {GameObject.Path}: state '{stateName}' could not be found");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s == _state) return;
            normalizedTime = 0;
        }
        float length = s.Clip?.Length ?? 0;
        Enter(s, Math.Max(0, normalizedTime) * length, fresh: normalizedTime <= 0);
    }

    private void Enter(AnimatorState s, double time, bool fresh)
    {
        _state = s;
        _time = time;
        _fresh = fresh;
        _playId++;
        StateEntered?.Invoke(s.Name);
    }

    protected internal override void LateUpdate()
    {
        var clock = World.Time;
        Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    private void Step(float delta)
    {
        var c = _controller;
        if (c is null || _state is null) return;
        if (_values.Length != c.Parameters.Count) GrowValues(c);
        TryTransition(c);
        Advance(Math.Max(0, delta) * Math.Max(0, Speed) * Math.Max(0, _state.Speed));
    }

    private void TryTransition(AnimatorController c)
    {
        // by index: a foreach over the list's interface would allocate an enumerator every frame
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == _state && !t.CanTransitionToSelf) continue;
            if (Fire(t)) return;
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Fire(own[i])) return;
    }

    private bool Fire(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime - Epsilon) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) _values[_controller!.IndexOf(conditions[i].Parameter)].Bool = false;
        Enter(t.Destination, 0, fresh: true);
        return true;
    }

    private bool Holds(AnimatorCondition cond)
    {
        var c = _controller!;
        int i = c.IndexOf(cond.Parameter);
        if (i < 0) return false;
        var v = _values[i];
        bool isInt = c.Parameters[i].Type == AnimatorParameterType.Int;
        float x = isInt ? v.Int : v.Float;
        return cond.Mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Trigger => v.Bool,
            AnimatorConditionMode.Greater => x > cond.Threshold,
            AnimatorConditionMode.Less => x < cond.Threshold,
            AnimatorConditionMode.Equal => isInt ? v.Int == (int)cond.Threshold : x == cond.Threshold,
            AnimatorConditionMode.NotEqual => isInt ? v.Int != (int)cond.Threshold : x != cond.Threshold,
            _ => false,
        };
    }

    private void Advance(float delta)
    {
        var state = _state!;
        var clip = state.Clip;
        bool fresh = _fresh;
        _fresh = false;
        double from = _time, to = _time + delta;
        if (clip is null) { _time = to; return; }
        float length = clip.Length;
        if (!clip.Loop)
        {
            if (to >= length - Epsilon) to = length;
            if (from > length) from = length;
        }
        _time = to;
        Sample(clip, LocalTime(clip, to));
        if (clip.Cues.Count > 0) FireCues(clip, from, to, fresh);
    }

    private static float LocalTime(AnimationClip clip, double time)
    {
        float length = clip.Length;
        if (length <= 0) return 0;
        if (!clip.Loop) return (float)Math.Min(time, length);
        double local = time % length;
        return (float)local;
    }

    private void Sample(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.Path);
            if (target is null) continue;
            try { track.Sample(target, time); }
            catch (Exception e) { World.ReportException(this, $"animation '{clip.Name}'", e); }
        }
    }

    /// <summary>
    /// Calls the cues playback crossed going from <paramref name="from"/> to <paramref name="to"/> (seconds of
    /// the state): those after <paramref name="from"/> (or at it, on the state's first frame) and up to <paramref name="to"/>.
    /// </summary>
    private void FireCues(AnimationClip clip, double from, double to, bool includeFrom)
    {
        var cues = clip.Cues;
        int id = _playId;
        float length = clip.Length;
        bool loop = clip.Loop && length > 0;
        long firstLoop = loop ? (long)Math.Floor(from / length) : 0;
        long lastLoop = loop ? (long)Math.Floor((to + Epsilon) / length) : 0;
        if (lastLoop - firstLoop > MaxLoopsPerFrame) firstLoop = lastLoop - MaxLoopsPerFrame;
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < cues.Count; i++)
            {
                var cue = cues[i];
                if (!loop && cue.Time > length + Epsilon) continue;
                double at = k * (double)length + cue.Time;
                bool reached = at <= to + Epsilon;
                bool before = includeFrom ? at < from - Epsilon : at <= from + Epsilon;
                if (!reached || before) continue;
                if (!GameObject.SendOperation(cue.Operation))
                    Warn("cue:" + cue.Operation, $"Animation cue '{cue.Operation}' of clip '{clip.Name}' has no receiver on {GameObject.Path}");
                // the operation may have switched state, hidden or destroyed the object: the old clip stops here
                if (_playId != id || !IsActiveAndEnabled) return;
            }
        }
    }

    private GameObject? Resolve(string path)
    {
        if (path.Length == 0) return GameObject;
        if (_targets.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        var found = FindDescendant(GameObject, path);
        if (found is null) _targets.Remove(path);
        else _targets[path] = found;
        return found;
    }

    private static GameObject? FindDescendant(GameObject root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            GameObject? next = null;
            // by index: a foreach over the read-only list would make an enumerator object each time
            var children = current.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }
}
