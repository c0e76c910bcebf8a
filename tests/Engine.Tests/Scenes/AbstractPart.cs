using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>An abstract component: no file can create it.</summary>
internal abstract class AbstractPart : Component;
