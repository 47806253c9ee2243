namespace BusBay.Platform.Engine;

/// <summary>
/// Marks a component as its engine's single instance of its type. The engine lists it in
/// <see cref="GameEngine.Services"/> when it becomes enabled on an active object (after its
/// creation hook, before its enabled hook) and takes it out again when it is disabled or
/// destroyed (after its disabled hook). Callers find it with <c>Engine.Services.Get&lt;T&gt;()</c>.
/// </summary>
public interface IService
{
}
