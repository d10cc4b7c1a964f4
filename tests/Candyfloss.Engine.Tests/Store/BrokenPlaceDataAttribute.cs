using Xunit.Sdk;

namespace Candyfloss.Engine.Tests.Store;

/// <summary>One broken place as a theory row, skipped with the reason when it cannot be made here.</summary>
public sealed class BrokenPlaceDataAttribute : DataAttribute
{
    private readonly string kind;

    public BrokenPlaceDataAttribute(string kind)
    {
        this.kind = kind;
        Skip = BrokenPlace.WhyNot(kind);
    }

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [[kind]];
}
