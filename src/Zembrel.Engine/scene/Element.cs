namespace Zembrel.Engine.Scene;

/// <summary>
/// A node of the scene: a rectangle with anchors, pivot and offsets, an orientation and a
/// scale, an active flag, ordered children (later children draw on top) and components.
/// Units are the canvas's reference units, y up.
/// </summary>
public sealed partial class Element
{
    public string name;

    /// <summary>Makes a detached element; give it a parent to put it into a scene.</summary>
    public Element(string name, Element? parent = null)
    {
        this.name = name;
        if (parent != null) SetParent(parent, worldPositionStays: false);
    }

    /// <summary>The engine whose scene holds this element, or null while detached.</summary>
    public GameEngine? engine { get; private set; }

    /// <summary>True once <see cref="GameEngine.Destroy"/> removed the element.</summary>
    public bool isDestroyed { get; private set; }

    public override string ToString() => name;

    /// <summary>The path of names from the root, for log lines and test messages.</summary>
    public string path => parent == null ? name : parent.path + "/" + name;
}
