namespace Engine.Animation;

/// <summary>What a <see cref="LiveList{T}"/> holds: an item that keeps its own place in the list.</summary>
internal interface ILiveListItem
{
    /// <summary>The item's place in its list; -1 while it is in none.</summary>
    int LiveSlot { get; set; }
}
