using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Plays named <see cref="AnimationState"/>s made of keyframed tracks on its object and the objects below it.
/// <see cref="Play"/> starts a state from its beginning and shows its first keys at once; each frame moves it on
/// (in scaled time unless <see cref="useUnscaledTime"/>); at the end a state holds its last keys, or starts over
/// when it loops. One state plays at a time.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<Transform, Vector2> restPositions = new();
    private readonly Dictionary<Graphic, float> baseAlphas = new();
    private AnimationState? playing;

    public List<AnimationState> states { get; set; } = new();

    /// <summary>Runs while the time scale is 0 (menus over a paused game).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Name of the state played last; null before the first <see cref="Play"/>.</summary>
    public string? currentStateName => playing?.name;

    /// <summary>Seconds into the current state.</summary>
    public float stateTime { get; private set; }

    /// <summary>True while a state runs (a looping state until another is played).</summary>
    public bool isPlaying { get; private set; }

    public bool HasState(string stateName) => states.Exists(s => s.name == stateName);

    /// <summary>Starts the state named <paramref name="stateName"/> from its beginning; false (and a log line) when there is none or it is malformed.</summary>
    public bool Play(string stateName)
    {
        AnimationState? state = states.Find(s => s.name == stateName);
        if (state is null)
        {
            string known = states.Count == 0 ? "none" : string.Join(", ", states.Select(s => $"'{s.name}'"));
            Debug.LogError($"{this}: no animation state named '{stateName}' (states: {known}).");
            return false;
        }
        if (Problem(state) is { } problem)
        {
            Debug.LogError($"{this}, state '{state.name}': {problem}");
            return false;
        }
        playing = state;
        stateTime = 0;
        isPlaying = true;
        Apply(state, 0);
        return true;
    }

    /// <summary>Holds the current state where it is.</summary>
    public void Stop() => isPlaying = false;

    public override void Update()
    {
        if (!isPlaying || playing is null) return;
        stateTime += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        float length = playing.length;
        float t = stateTime;
        if (stateTime >= length)
        {
            if (playing.loop && length > 0) t = stateTime %= length;
            else { t = length; isPlaying = false; }
        }
        Apply(playing, t);
    }

    private void Apply(AnimationState state, float t)
    {
        foreach (AnimationTrack track in state.tracks)
        {
            Transform? target = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (target is null) continue;
            Write(target, track.property, track.Evaluate(t));
        }
    }

    private void Write(Transform target, AnimatedProperty property, float[] v)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
            {
                RectTransform? rt = target.gameObject.GetComponent<RectTransform>();
                if (!restPositions.TryGetValue(target, out Vector2 rest))
                    restPositions[target] = rest = rt?.anchoredPosition ?? new Vector2(target.localPosition.X, target.localPosition.Y);
                Vector2 at = rest + new Vector2(v[0], v[1]);
                if (rt is not null) rt.anchoredPosition = at;
                else target.localPosition = new Vector3(at, target.localPosition.Z);
                break;
            }
            case AnimatedProperty.Scale:
                target.localScale = new Vector3(v[0], v[1], target.localScale.Z);
                break;
            case AnimatedProperty.Rotation:
                target.localRotation = v[0];
                break;
            case AnimatedProperty.Size:
                RectTransform.Of(target.gameObject).sizeDelta = new Vector2(v[0], v[1]);
                break;
            case AnimatedProperty.Alpha:
                float alpha = Mathf.Clamp01(v[0]);
                foreach (Graphic g in target.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
                {
                    if (!baseAlphas.TryGetValue(g, out float baseAlpha)) baseAlphas[g] = baseAlpha = g.color.A / 255f;
                    g.color = Tint.WithAlpha(g.color, baseAlpha * alpha);
                }
                break;
        }
    }

    /// <summary>What is wrong with a state's tracks, or null.</summary>
    private string? Problem(AnimationState state)
    {
        foreach (AnimationTrack track in state.tracks)
        {
            string where = $"{track.property} track of '{(track.path.Length == 0 ? name : track.path)}'";
            if (track.path.Length > 0 && transform.Find(track.path) is null) return $"the {where}: no object at that path below '{name}'.";
            if (track.keys.Count == 0) return $"the {where} has no keys.";
            int needed = track.property is AnimatedProperty.Rotation or AnimatedProperty.Alpha ? 1 : 2;
            for (int i = 0; i < track.keys.Count; i++)
            {
                AnimationKey k = track.keys[i];
                if (k.value.Length != needed) return $"the {where}, key {i}: expected {needed} number(s), got {k.value.Length}.";
                if (i > 0 && k.time < track.keys[i - 1].time) return $"the {where}, key {i}: its time {k.time} comes before the previous key's.";
            }
        }
        return null;
    }
}
