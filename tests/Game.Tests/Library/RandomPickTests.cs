/*
 * Tests the random picking helpers for lists, dictionaries, enums and weighted elements. The
 * helpers take no random source as an argument; creating a World with a seed supplies the gameplay
 * source, which is why many tests build one and discard it. Distribution is checked by counting
 * many picks, and repeatability by drawing twice with one seed. A table of empty inputs fixes
 * which exception each helper throws.
 */
using Engine;
using TovraLibrary;

namespace Game.Tests.Library;

public class RandomPickTests
{
    enum Stage { First, Second, Third }

    [Fact]
    public void Weights_one_and_three_pick_the_first_element_one_time_in_four()
    {
        // Created only for its effect: it seeds the source that the picks below draw from.
        _ = new World(7);
        var elements = new[] { new WeightedElement<string>("rare", 1), new WeightedElement<string>("common", 3) };

        int rare = Enumerable.Range(0, 8000).Count(_ => Tovra.GetWeightedElement(elements) == "rare");

        // Weight 1 out of 4 makes 8000 / 4 = 2000 expected picks. The margin of 200 is about five
        // standard deviations (√(8000 × 0.25 × 0.75) ≈ 39).
        Assert.InRange(rare, 1800, 2200);
    }

    [Fact]
    public void Weightless_elements_are_never_picked_and_nothing_weighs_nothing()
    {
        _ = new World(7);
        var elements = new[] { new WeightedElement<string>("never", 0), new WeightedElement<string>("always", 2) };

        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal("always", Tovra.GetWeightedElement(elements)));
        // When the weights add up to zero, or there are no elements, the result is null and not an
        // exception, so callers have to handle it.
        Assert.Null(Tovra.GetWeightedElement(new[] { new WeightedElement<string>("none", 0) }));
        Assert.Null(Tovra.GetWeightedElement(Array.Empty<WeightedElement<string>>()));
    }

    [Fact]
    public void Picks_from_the_gameplay_source_repeat_with_the_seed()
    {
        var items = Enumerable.Range(0, 100).ToList();
        // A new World for each draw restarts the sequence from its seed; without it the second
        // Draw(3) would go on where the first stopped.
        List<int> Draw(int seed)
        {
            _ = new World(seed);
            return Enumerable.Range(0, 20).Select(_ => items.RandomItem()).ToList();
        }

        Assert.Equal(Draw(3), Draw(3));
        Assert.NotEqual(Draw(3), Draw(4));
    }

    [Fact]
    public void Enum_picks_reach_every_declared_value()
    {
        _ = new World(1);

        var byType = Enumerable.Range(0, 300).Select(_ => Tovra.GetRandomEnumOfType<Stage>()).Distinct();
        // The value Stage.First only supplies the enum type; the pick may be any declared value,
        // itself included.
        var byValue = Enumerable.Range(0, 300).Select(_ => Stage.First.RandomItem()).Distinct();

        // Comparing the sorted distinct picks with the full list checks both ways: no value is
        // missed and none is invented.
        Assert.Equal(Enum.GetValues<Stage>(), byType.Order());
        Assert.Equal(Enum.GetValues<Stage>(), byValue.Order());
    }

    /// <summary>
    /// Each row holds a label, the call, the exact exception type and the message, or null where
    /// the message is not checked. The calls are lambdas so that they throw inside the test and not
    /// while the table is built.
    /// </summary>
    public static TheoryData<string, Action, Type, string?> EmptyCases => new()
    {
        { "RandomItem of an empty list", () => new List<int>().RandomItem(), typeof(IndexOutOfRangeException), "Cannot select a random item from an empty list" },
        { "RemoveRandom of an empty list", () => new List<int>().RemoveRandom(), typeof(IndexOutOfRangeException), "Cannot remove a random item from an empty list" },
        { "RandomKey of an empty dictionary", () => new Dictionary<int, int>().RandomKey(), typeof(IndexOutOfRangeException), "Cannot select a random key from an empty dictionary" },
        { "RandomValue of an empty dictionary", () => new Dictionary<int, int>().RandomValue(), typeof(IndexOutOfRangeException), "Cannot select a random value from an empty dictionary" },
        { "RandomItem of an empty sequence", () => Enumerable.Empty<int>().RandomItem(), typeof(ArgumentOutOfRangeException), null },
        { "a unique item when every item is used", () => Collections.GetUniqueItemFromList(new[] { 1, 2 }, new[] { 2, 1 }), typeof(ArgumentOutOfRangeException), null },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void Picking_from_nothing_fails(string pick, Action act, Type error, string? message)
    {
        _ = new World(1);

        // Throws accepts this exact type only, not a derived one, so the difference between the
        // two exception types in the table is really tested.
        var e = Assert.Throws(error, act);

        if (message != null) Assert.True(e.Message == message, $"{pick}: {e.Message}");
    }

    [Fact]
    public void A_unique_item_is_never_one_already_used()
    {
        _ = new World(1);
        var items = new[] { "a", "b", "c", "d" };
        // Three of the four items are used, which leaves "b" as the one legal answer; 50 picks
        // make a chance success implausible.
        var used = new[] { "a", "c", "d" };

        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("b", Collections.GetUniqueItemFromList(items, used)));
    }

    [Fact]
    public void RemoveRandom_takes_the_returned_item_out_of_the_list()
    {
        _ = new World(1);
        var list = new List<int> { 1, 2, 3 };

        int removed = list.RemoveRandom();

        Assert.Equal(2, list.Count);
        // The items are distinct, so the removed value must be absent altogether; with duplicates
        // this check would not hold.
        Assert.DoesNotContain(removed, list);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_changes_the_order()
    {
        var list = Enumerable.Range(0, 50).ToList();

        list.Shuffle();

        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // A fair shuffle of 50 items gives back the starting order with a chance of 1 in 50!, so
        // equality here means that nothing was shuffled.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void Dictionary_picks_return_one_of_its_keys_and_values()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        Assert.Contains(dict.RandomKey(), dict.Keys);
        Assert.Contains(dict.RandomValue(), dict.Values);
    }
}
