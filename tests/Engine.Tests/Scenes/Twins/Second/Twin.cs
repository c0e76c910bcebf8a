using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes.Twins.Second;

/// <summary>Shares its short name with <see cref="First.Twin"/>.</summary>
internal sealed class Twin : Component;
