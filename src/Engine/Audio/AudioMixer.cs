namespace Tramline.Engine.Audio;

/// <summary>
/// A tree of groups under <see cref="Master"/>, and float parameters exposed by name, each bound
/// to one group's volume in dB (settings screens set "MusicVolume" without knowing the tree).
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException($"The group \"{parent}\" belongs to another mixer.", nameof(parent));
        }

        return new AudioMixerGroup(this, name, parent);
    }

    /// <summary>The first group with this name, depth first from the master.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        var stack = new Stack<AudioMixerGroup>();
        stack.Push(Master);
        while (stack.Count > 0)
        {
            var group = stack.Pop();
            if (group.Name == name)
            {
                return group;
            }

            for (var i = group.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(group.Children[i]);
            }
        }

        return null;
    }

    /// <summary>Binds <paramref name="parameter"/> to the volume of <paramref name="group"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"The group \"{group}\" belongs to another mixer.", nameof(group));
        }

        if (!_exposed.TryAdd(parameter, group))
        {
            throw new ArgumentException(
                $"The parameter \"{parameter}\" is already exposed on \"{Name}\".", nameof(parameter));
        }
    }

    /// <summary>Sets an exposed volume in dB; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }

        decibels = 0f;
        return false;
    }
}
