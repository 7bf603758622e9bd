namespace mobi.vantorel;

/// <summary>What a drop on the slot under the pointer would do.</summary>
public enum DropKind
{
    None,
    Move,
    Swap,
    Merge,
}
