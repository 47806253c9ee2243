using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>Remembers the last save point passed in this level; a continue returns the vehicle there.
/// Registered at creation and never cleared (a stale one from an old scene is not reported).</summary>
public sealed class SavePointHandler : Component, IService
{
    /// <summary>The last save point passed, or null before any.</summary>
    public Transform? LastSavePointTransform { get; set; }

    /// <summary>Read by the continue; nothing in the game sets it.</summary>
    public Transform? LastSavePointTransformTrailer { get; set; }}
