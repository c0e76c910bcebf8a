using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Flow;

/// <summary>A marker the level's animated objects carry; it does nothing of its own.</summary>
public sealed class cc : Component;
