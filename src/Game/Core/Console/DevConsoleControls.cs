using Engine;

namespace Game.Dev;

/// <summary>The controls of the console panel, found in its template or built in code.</summary>
/// <param name="Txt">The log view.</param>
/// <param name="Input">The command line being typed.</param>
/// <param name="But">Runs the typed line.</param>
/// <param name="Ts">Name suggestions for the word being typed.</param>
/// <param name="Tog">Keeps the typed line after running it.</param>
/// <param name="TogButtonDev">Enables the number-key test units.</param>
/// <param name="ButMin">Minimises or restores the panel.</param>
/// <param name="CanvasGroup">Groups that stop catching the pointer while the panel is minimised.</param>
public sealed record DevConsoleControls(
    Label Txt, InputField Input, Button But, Label Ts, Toggle Tog, Toggle TogButtonDev, Button ButMin, IReadOnlyList<FadingGroup> CanvasGroup);
