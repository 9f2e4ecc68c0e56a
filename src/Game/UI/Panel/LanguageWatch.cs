namespace Game.UI;

/// <summary>Notices when another language has been applied, so texts a panel writes from code follow at once.</summary>
internal sealed class LanguageWatch
{
    private UISetSystem.LanguageType shown = UISetSystem.LanguageType.CN;

    /// <summary>True once after each change of the applied language.</summary>
    public bool Changed()
    {
        var applied = UISetSystem.Instance?.CurrentLanguage ?? UISetSystem.LanguageType.CN;
        if (applied == shown)
        {
            return false;
        }

        shown = applied;
        return true;
    }
}
