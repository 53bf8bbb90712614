using Zembrel.Engine.Scene;

namespace Zembrel.Table;

/// <summary>Keeps its element drawn over everything added to the same parent.</summary>
public sealed class KeepAsLastSibling : Component
{
    protected internal override void Update() => element.SetAsLastSibling();
}
