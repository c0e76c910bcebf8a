/*
 * Checks how ComponentTypes turns a name into a component type: the type's assembly has to be
 * registered first, and the name must match exactly one type that can be created.
 */
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

public sealed class ComponentTypesTests
{
    [Fact]
    public void TypesOfAnUnregisteredAssemblyAreUnknownEvenByTheirOwnName()
    {
        var types = new ComponentTypes();
        Assert.Throws<KeyNotFoundException>(() => types.Get(nameof(Probe)));

        types.Register(typeof(Probe).Assembly);
        // Registering an assembly twice must not make its names ambiguous.
        types.Register(typeof(Probe).Assembly);

        Assert.Equal(typeof(Probe), types.Get(nameof(Probe)));
    }

    /// <summary>
    /// "probe" fails although Probe exists, as case counts; for "Twin" the message lists both
    /// candidates by full name.
    /// </summary>
    [Theory]
    [InlineData(nameof(AbstractPart), "unknown component type \"AbstractPart\"")]
    [InlineData(nameof(Unbuildable), "unknown component type \"Unbuildable\"")]
    [InlineData(nameof(ProbeClip), "unknown component type \"ProbeClip\"")]
    [InlineData("probe", "unknown component type \"probe\"")]
    [InlineData("Twin", "component type \"Twin\" is ambiguous: Nighthouse.Engine.Tests.Scenes.Twins.First.Twin, Nighthouse.Engine.Tests.Scenes.Twins.Second.Twin")]
    public void OnlyOneCreatableComponentTypeMatchesAName(string name, string problem)
    {
        var types = new ComponentTypes();
        types.Register(typeof(Probe).Assembly);

        // The whole message is compared, so rewording it breaks this test.
        Assert.Equal(problem, Assert.Throws<KeyNotFoundException>(() => types.Get(name)).Message);
    }
}
