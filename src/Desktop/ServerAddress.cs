using System.Globalization;

namespace Desktop;

/// <summary>A game server's host name or IPv4 address and its port, as given on the command line.</summary>
public sealed record ServerAddress(string Host, int Port)
{
    public static ServerAddress Parse(string text)
    {
        var colon = text.LastIndexOf(':');
        var host = colon > 0 ? text[..colon] : string.Empty;
        var portText = colon > 0 ? text[(colon + 1)..] : string.Empty;
        var hostIsName = host.Length > 0 && host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-');
        if (hostIsName
            && int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            && port is > 0 and <= 65535)
        {
            return new ServerAddress(host, port);
        }

        throw new CommandLineException($"--server needs HOST:PORT with a port from 1 to 65535, e.g. 127.0.0.1:9900, not \"{text}\"");
    }
}
