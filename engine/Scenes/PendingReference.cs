using Nighthouse.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// A reference to a scene object or component, written as a path, to resolve once the whole file is
/// built (so that it may point forwards). <see cref="Member"/> names the field it belongs to, so a
/// template override of that field replaces it.
/// </summary>
internal sealed record PendingReference(
    Component Component,
    string Member,
    string Path,
    Type Kind,
    YamlNode Node,
    ValueSite Site,
    Action<object?> Assign);
