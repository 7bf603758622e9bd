namespace mobi.vantorel.util;

/// <summary>The small payload of an event; copied on every call.</summary>
public struct EventParam
{
    public string Param1;
    public int Param2;
    public float Param3;
    public bool Param4;

    /// <summary>What listeners receive when an event is fired without a payload.</summary>
    public static EventParam Empty => new() { Param1 = "" };
}
