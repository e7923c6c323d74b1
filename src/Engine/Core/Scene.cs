namespace Tramline.Engine.Core;

/// <summary>A loaded scene: its build index, name and root nodes.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<Node> RootNodes => RootList;

    internal List<Node> RootList { get; } = [];

    internal void AddRoot(Node node) => RootList.Add(node);

    internal void RemoveRoot(Node node) => RootList.Remove(node);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
