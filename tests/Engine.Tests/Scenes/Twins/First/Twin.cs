using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes.Twins.First;

/// <summary>Shares its short name with <see cref="Second.Twin"/>, so a file cannot say which it means.</summary>
internal sealed class Twin : Component;
