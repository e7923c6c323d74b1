using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on this node's transform and its descendants'. A playing
/// clip advances by the scaled frame time in Update and writes the sampled local position, Euler
/// rotation and scale; channels a clip does not drive keep the values they had when it started.
/// <see cref="Play(string)"/> poses the clip's first frame at once.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationClip> _clips = [];
    private readonly Dictionary<AnimationClip, (int Version, Target[] Targets)> _bindings = [];
    private Target[] _targets = [];

    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the component is enabled.</summary>
    public bool PlayAutomatically { get; set; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimationClip? CurrentClip { get; private set; }

    /// <summary>Seconds into the current clip (wrapped for a looping one).</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Adds a clip, replacing one of the same name; the first clip added becomes the default.</summary>
    public void AddClip(AnimationClip clip)
    {
        var i = _clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0)
        {
            _bindings.Remove(_clips[i]);
            if (Clip == _clips[i])
            {
                Clip = clip;
            }

            _clips[i] = clip;
        }
        else
        {
            _clips.Add(clip);
        }

        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds every clip to the nodes it animates now (while a scene is built), so that a clip's first
    /// <see cref="Play(string)"/> in play allocates nothing. A clip whose nodes are not all there is
    /// left to be bound, and warned about, when it is played.
    /// </summary>
    public void BindClips()
    {
        foreach (var clip in _clips)
        {
            if (!IsBound(clip) && Bind(clip, warn: false) is { } targets)
            {
                _bindings[clip] = (clip.Version, targets);
            }
        }
    }

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClip?.Name == name;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip is not null && Play(Clip);

    /// <summary>Plays the named clip from its start; false (and a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"{this} has no clip \"{name}\".");
            return false;
        }

        return Play(clip);
    }

    /// <summary>Stops where it is: the pose stays as last sampled.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || CurrentClip is not { } clip)
        {
            return;
        }

        var t = Time + Core.Time.DeltaTime;
        if (t >= clip.Length)
        {
            if (clip.Wrap == AnimationWrap.Loop && clip.Length > 0f)
            {
                t %= clip.Length;
            }
            else
            {
                Sample(clip.Length);
                Time = clip.Length;
                IsPlaying = false;
                return;
            }
        }

        Time = t;
        Sample(t);
    }

    private bool Play(AnimationClip clip)
    {
        if (!IsBound(clip))
        {
            _bindings[clip] = (clip.Version, Bind(clip, warn: true)!);
        }

        var targets = _bindings[clip].Targets;

        foreach (var target in targets)
        {
            target.CaptureRest();
        }

        _targets = targets;
        CurrentClip = clip;
        Time = 0f;
        IsPlaying = true;
        Sample(0f);
        return true;
    }

    private void Sample(float time)
    {
        foreach (var target in _targets)
        {
            target.Apply(time);
        }
    }

    private bool IsBound(AnimationClip clip) =>
        _bindings.TryGetValue(clip, out var bound) && bound.Version == clip.Version && !HasLostTarget(bound.Targets);

    /// <summary>
    /// The clip's targets; a missing node is warned about and skipped, or without <paramref name="warn"/> gives null.
    /// </summary>
    private Target[]? Bind(AnimationClip clip, bool warn)
    {
        var byNode = new Dictionary<Node, Target>();
        foreach (var (path, property, curve) in clip.Curves)
        {
            var node = path.Length == 0 ? Node : Node.Find(path);
            if (node is null)
            {
                if (!warn)
                {
                    return null;
                }

                Log.Warning($"Clip \"{clip.Name}\" of {this} animates \"{path}\", which is not there.");
                continue;
            }

            if (!byNode.TryGetValue(node, out var target))
            {
                target = new Target(node.Transform);
                byNode.Add(node, target);
            }

            target.Channels[(int)property] = curve;
        }

        return [.. byNode.Values];
    }

    private static bool HasLostTarget(Target[] targets)
    {
        foreach (var t in targets)
        {
            if (t.Transform.Node.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One animated transform: a curve per channel (null where the clip leaves it alone).</summary>
    private sealed class Target(Transform transform)
    {
        private Vector3 _restPosition;
        private Vector3 _restEuler;
        private Vector3 _restScale;

        public Transform Transform { get; } = transform;

        public AnimationCurve?[] Channels { get; } = new AnimationCurve?[9];

        public void CaptureRest()
        {
            _restPosition = Transform.LocalPosition;
            _restEuler = Transform.LocalEulerAngles;
            _restScale = Transform.LocalScale;
        }

        public void Apply(float time)
        {
            if (Group(0, time, _restPosition, out var position))
            {
                Transform.LocalPosition = position;
            }

            if (Group(3, time, _restEuler, out var euler))
            {
                Transform.LocalEulerAngles = euler;
            }

            if (Group(6, time, _restScale, out var scale))
            {
                Transform.LocalScale = scale;
            }
        }

        private bool Group(int first, float time, Vector3 rest, out Vector3 value)
        {
            var x = Channels[first];
            var y = Channels[first + 1];
            var z = Channels[first + 2];
            value = new Vector3(
                x?.Evaluate(time) ?? rest.X,
                y?.Evaluate(time) ?? rest.Y,
                z?.Evaluate(time) ?? rest.Z);
            return x is not null || y is not null || z is not null;
        }
    }
}
