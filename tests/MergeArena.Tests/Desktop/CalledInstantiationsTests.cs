/*
 * Checks which generic calls CalledInstantiations.Of reads out of a method's compiled code. Sample
 * methods in the class are looked up by reflection, and Found turns each result into text that the
 * tests compare. The last test feeds a closed library method back in, which shows that type
 * arguments carry over into nested calls.
 */
using System.Reflection;
using MergeArena.Desktop.Startup;

namespace MergeArena.Tests.Host;

/// <summary>The closed generic methods read out of a method's code, for the warm-up to compile ahead.</summary>
public class CalledInstantiationsTests
{
    /// <summary>
    /// Only its code is read; no test runs it. Each statement plants a call that the first test
    /// looks for, so the two must change together.
    /// </summary>
    private static int Uses(List<(int, double)> list, long[] keys, string[] items, Dictionary<int, float> table)
    {
        list.Add((1, 2.0));
        Array.Sort(keys, items);
        table[3] = 4f;
        var empty = new List<Guid>();
        return empty.Count + Plain(2);
    }

    private static int Plain(int n) => n * 2;

    /// <summary>
    /// A declaring type that is not generic still gets its brackets, hence
    /// "Array&lt;&gt;.Sort&lt;Int64,String&gt;". The lookup finds private static methods only.
    /// </summary>
    private static IEnumerable<string> Found(string name) =>
        CalledInstantiations.Of(typeof(CalledInstantiationsTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!)
            .Select(m => $"{m.DeclaringType!.Name}<{string.Join(",", m.DeclaringType.GetGenericArguments().Select(a => a.Name))}>.{m.Name}"
                + (m.IsGenericMethod ? $"<{string.Join(",", m.GetGenericArguments().Select(a => a.Name))}>" : ""));

    [Fact]
    public void Calls_on_closed_generic_types_and_generic_methods_are_found_with_their_type_arguments()
    {
        var found = Found(nameof(Uses)).ToList();

        Assert.Contains("List`1<ValueTuple`2>.Add", found);
        Assert.Contains("Array<>.Sort<Int64,String>", found);
        Assert.Contains("Dictionary`2<Int32,Single>.set_Item", found);
        Assert.Contains("List`1<Guid>..ctor", found);
        Assert.Contains("List`1<Guid>.get_Count", found);
        // A plain method is compiled ahead anyway; only instantiations come out of the code.
        Assert.DoesNotContain(found, f => f.Contains(nameof(Plain)));
    }

    [Fact]
    public void A_method_with_no_generic_calls_gives_none_and_one_without_a_body_gives_none()
    {
        Assert.Empty(Found(nameof(Plain)));
        // An interface method declared without a body has no code to read, so the answer is empty
        // rather than an error.
        Assert.Empty(CalledInstantiations.Of(typeof(IDisposable).GetMethod(nameof(IDisposable.Dispose))!));
    }

    [Fact]
    public void Following_an_instantiation_into_its_own_code_finds_what_it_calls_with_the_same_arguments()
    {
        var add = typeof(List<(int, double)>).GetMethod(nameof(List<int>.Add))!;

        var inner = CalledInstantiations.Of(add).ToList();

        // AddWithResize is a private method of the runtime's own List, so this name depends on the
        // library the tests run on.
        Assert.Contains(inner, m => m.Name == "AddWithResize" && m.DeclaringType == typeof(List<(int, double)>));
        Assert.All(inner, m => Assert.False(m.ContainsGenericParameters));
    }
}
