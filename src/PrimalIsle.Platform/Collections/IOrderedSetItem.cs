namespace PrimalIsle.Platform;

/// <summary>An item that is in at most one <see cref="OrderedSet{T}"/> at a time and keeps its slot there.</summary>
internal interface IOrderedSetItem
{
    /// <summary>The item's slot in its set; -1 when it is in none. Only the set writes it.</summary>
    int SetSlot { get; set; }
}
