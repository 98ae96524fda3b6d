/*
 * Tests LiveList, a list that can change while it is being walked. Walk shows the protocol:
 * BeginRun opens a walk, RunCount bounds it, and a null entry marks an item that has left. The
 * tests check the order of joining and what a change made during a walk does to this walk and the
 * next.
 */
namespace Engine.Tests.Core;

public class LiveListTests
{
    sealed class Item
    {
        public Item(string name) => Name = name;
        public string Name { get; }
        /// <summary>
        /// The list writes the item's position here through the ref accessor given in NewList; -1
        /// means that the item is in no list.
        /// </summary>
        public int LiveSlot = -1;
    }

    static LiveList<Item> NewList() => new(static i => ref i.LiveSlot);

    static List<string> Walk(LiveList<Item> list, Action<Item>? visit = null)
    {
        var walked = new List<string>();
        list.BeginRun();
        for (int i = 0; i < list.RunCount; i++)
        {
            if (list[i] is not { } item) continue;
            walked.Add(item.Name);
            visit?.Invoke(item);
        }
        return walked;
    }

    [Fact]
    public void Items_walk_in_the_order_they_joined_and_one_that_left_and_came_back_walks_last()
    {
        var (a, b, c, d) = (new Item("a"), new Item("b"), new Item("c"), new Item("d"));
        var list = NewList();
        // Adds b twice; the second time must not create a second entry.
        foreach (var x in new[] { a, b, c, d, b }) list.Add(x);
        list.Remove(b);
        list.Remove(d);
        list.Add(b);
        Assert.Equal(new[] { "a", "c", "b" }, Walk(list));

        list.Remove(c); // moved up when the holes closed
        list.Remove(c);
        Assert.Equal(new[] { "a", "b" }, Walk(list));
        Assert.Equal(-1, c.LiveSlot);
    }

    [Fact]
    public void During_a_walk_removed_items_are_skipped_and_added_ones_wait_for_the_next_walk()
    {
        var (a, b, c, d) = (new Item("a"), new Item("b"), new Item("c"), new Item("d"));
        var list = NewList();
        foreach (var x in new[] { a, b, c }) list.Add(x);

        var walked = Walk(list, x =>
        {
            // Acts only on the visit to a, which leaves and rejoins during its own visit. It must
            // not be walked twice, and it comes last next time.
            if (x != a) return;
            list.Remove(a);
            list.Remove(b);
            list.Add(d);
            list.Add(a);
        });

        Assert.Equal(new[] { "a", "c" }, walked);
        Assert.Equal(new[] { "c", "d", "a" }, Walk(list));
    }
}
