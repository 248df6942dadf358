/*
 * Checks which code is chosen for compiling ahead: the attribute on a type covers its nested types
 * too, while on a method it excludes that method alone.
 */
namespace Quibbo.Engine.Tests;

/// <summary>What the code compiled ahead of a scene leaves to be compiled when first called.</summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void A_marked_type_with_its_nested_types_and_a_marked_method_are_left_out_and_the_rest_is_compiled()
    {
        Assert.True(CodeWarmUp.IsLeftOut(typeof(LeftOut)));
        // Nested carries no attribute itself, so the answer must come from the enclosing type.
        Assert.True(CodeWarmUp.IsLeftOut(typeof(LeftOut.Nested)));
        Assert.False(CodeWarmUp.IsLeftOut(typeof(PartlyLeftOut)));

        var names = CodeWarmUp.MethodsToCompile(typeof(PartlyLeftOut)).Select(method => method.Name).ToList();
        Assert.Contains(nameof(PartlyLeftOut.Compiled), names);
        // Constructors count as methods here, even this implicit one.
        Assert.Contains(".ctor", names);
        Assert.DoesNotContain(nameof(PartlyLeftOut.NotCompiled), names);
    }

    [NotCompiledAhead]
    private static class LeftOut
    {
        public sealed class Nested
        {
        }
    }

    private sealed class PartlyLeftOut
    {
        public int Compiled() => 1;

        [NotCompiledAhead]
        public int NotCompiled() => 2;
    }
}
