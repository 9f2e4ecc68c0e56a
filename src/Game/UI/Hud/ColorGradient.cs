/*
 * Scales a fraction onto the key array and blends the two keys around that position.
 */
using Engine;

namespace Game.UI;

/// <summary>Colours spread evenly from 0 to 1 and blended between neighbours.</summary>
public sealed class ColorGradient
{
    public Color[] Keys { get; set; } = [Color.White];

    public Color Evaluate(float t)
    {
        if (Keys.Length == 0)
        {
            throw new InvalidOperationException("a colour gradient needs at least one colour");
        }

        // With three keys, 0.75 gives position 1.5, halfway between keys 1 and 2.
        var position = Mathf.Clamp01(t) * (Keys.Length - 1);
        var low = (int)MathF.Floor(position);
        var high = Math.Min(low + 1, Keys.Length - 1);
        return Color.Lerp(Keys[low], Keys[high], position - low);
    }
}
