namespace Zembrel.Engine.Input;

/// <summary>Marks a component that receives pointer input, which makes its element a hit-test target.</summary>
public interface IPointerTarget { }
