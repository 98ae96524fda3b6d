using System.Globalization;
using Engine;

namespace TovraLibrary;

/// <summary>The library's general functions (the pointer queries live with the input helpers).</summary>
public static partial class Tovra
{
    /// <summary>A random declared value of <typeparamref name="T"/>, from the gameplay random source.</summary>
    public static T GetRandomEnumOfType<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rand.Range(0, values.Length)];
    }

    /// <summary>
    /// Picks an element with probability weight / total weight (weight 0: never); none when the
    /// sequence is empty or weighs nothing.
    /// </summary>
    public static T? GetWeightedElement<T>(IEnumerable<WeightedElement<T>> list)
    {
        int total = 0;
        foreach (var element in list) total += element.weight;
        int s = Rand.Range(1, total + 1);
        int running = 0;
        foreach (var element in list)
        {
            running += element.weight;
            if (running >= s) return element.obj;
        }
        return default;
    }

    /// <summary>Logs <paramref name="message"/> wrapped in a colour tag (white without a colour), with <paramref name="highlight"/> as context.</summary>
    public static void Log(string message, Color? color = null, SceneObject? highlight = null)
    {
        var c = color ?? Color.White;
        string text = string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}", Channel(c.R))
                    + string.Format(CultureInfo.InvariantCulture, "{0:X2}", Channel(c.G))
                    + string.Format(CultureInfo.InvariantCulture, "{0:X2}>{1}</color>", Channel(c.B), message);
        Engine.Log.Info(text, highlight);
    }

    static byte Channel(float value) => (byte)(value * 255f);
}
