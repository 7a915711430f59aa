namespace Meadowhive.Content.PopUps;

/// <summary>The texts of the earnings-while-away pop-up in English, German and Spanish.</summary>
internal static class IdleIncomeTexts
{
    public const string Title = "idle.title";
    public const string Text = "idle.text";
    public const string Collect = "idle.collect";
    public const string Double = "idle.double";
    public const string DoubleNote = "idle.double_note";

    public static readonly (string key, string value)[] En =
    {
        (Title, "Welcome back!"),
        (Text, "While you were away, your bees kept gathering nectar:"),
        (Collect, "COLLECT"),
        (Double, "Double it"),
        (DoubleNote, "Not available"),
    };

    public static readonly (string key, string value)[] De =
    {
        (Title, "Willkommen zurück!"),
        (Text, "Während du weg warst, haben deine Bienen weiter Nektar gesammelt:"),
        (Collect, "EINSAMMELN"),
        (Double, "Verdoppeln"),
        (DoubleNote, "Nicht verfügbar"),
    };

    public static readonly (string key, string value)[] Es =
    {
        (Title, "¡Hola de nuevo!"),
        (Text, "Mientras no estabas, tus abejas siguieron recogiendo néctar:"),
        (Collect, "RECOGER"),
        (Double, "Duplicar"),
        (DoubleNote, "No disponible"),
    };
}
