namespace Game.Protocol;

/// <summary>One frame: class, kind, a number whose meaning depends on the kind, and the text.</summary>
public sealed class NetModel
{
    public NetModel()
    {
    }

    public NetModel(int protA, int protB, int protC, string protD)
    {
        Write(protA, protB, protC, protD);
    }

    /// <summary>Reads one frame from <paramref name="br"/>, blocking until it is complete.</summary>
    public NetModel(BinaryReader br, int maxTextBytes = FrameCodec.DefaultMaxTextBytes)
    {
        Write(br, maxTextBytes);
    }

    public int ProtA { get; private set; }

    public int ProtB { get; private set; }

    public int ProtC { get; private set; }

    public string ProtD { get; private set; } = string.Empty;

    public void Write(BinaryReader br, int maxTextBytes = FrameCodec.DefaultMaxTextBytes)
    {
        var frame = FrameCodec.ReadFrom(br, maxTextBytes);
        Write(frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD);
    }

    public void Write(int protA, int protB, int protC, string protD)
    {
        ArgumentNullException.ThrowIfNull(protD);
        ProtA = protA;
        ProtB = protB;
        ProtC = protC;
        ProtD = protD;
    }

    /// <summary>The frame in wire layout.</summary>
    public byte[] Read() => FrameCodec.Encode(ProtA, ProtB, ProtC, ProtD);
}
