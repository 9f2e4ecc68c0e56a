namespace Game.Protocol;

/// <summary>The byte stream does not hold a valid frame; the connection cannot be trusted past this point.</summary>
public sealed class FrameFormatException : Exception
{
    public FrameFormatException()
    {
    }

    public FrameFormatException(string message)
        : base(message)
    {
    }

    public FrameFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
