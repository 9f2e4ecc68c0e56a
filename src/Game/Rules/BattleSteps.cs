namespace Game.Rules;

/// <summary>
/// Battle timers count fixed steps so every client reaches the same moment; table seconds become steps
/// at the rate the HUD uses.
/// </summary>
public static class BattleSteps
{
    public const int StepsPerSecond = 33;

    public static int FromSeconds(float seconds) => (int)MathF.Round(seconds * StepsPerSecond);

    public static float ToSeconds(int steps) => steps / (float)StepsPerSecond;
}
