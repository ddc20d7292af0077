namespace DripDash.Game.Data;

/// <summary>A stored record that cannot be read; the message says where and why.</summary>
public sealed class RecordFormatException : FormatException
{
    public RecordFormatException(string message) : base(message) { }
}
