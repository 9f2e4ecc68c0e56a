/*
 * Checks how a line is cut into tokens, using number 99 so that no command runs.
 */
namespace Game.Tests.Commands;

public sealed class TokenTests : IDisposable
{
    private readonly InterpreterScope scope = new();

    public void Dispose() => scope.Dispose();

    // A command number no handler has: the line is split and nothing runs.
    [Theory]
    [InlineData("99")]
    [InlineData("99 b12 40")]
    [InlineData("99 a  b")]
    [InlineData("99 a b ")]
    [InlineData("99  ")]
    public void LinesSplitAtSingleSpacesAsTheWireTextIs(string line)
    {
        // Adjacent spaces yield empty tokens: "99 a  b" gives four, the third empty.
        scope.Interpreter.Order(line, isInt: false);

        Assert.Equal(line.Split(' '), scope.Interpreter.Tokens);
    }

    [Fact]
    public void ARepeatedTokenIsTheSameStringEachTime()
    {
        scope.Interpreter.Order("99 b12 40", isInt: false);
        var uid = scope.Interpreter.Tokens[1];
        scope.Interpreter.Order("99 b12 41", isInt: false);

        // Compares references, not text: a token seen in an earlier line must come back as the
        // same string object.
        Assert.Same(uid, scope.Interpreter.Tokens[1]);
        Assert.Equal("41", scope.Interpreter.Tokens[2]);
    }
}
