using Meadowhive.Game.Framework;

namespace Meadowhive.Content.Comfort;

/// <summary>
/// Texts of the keys, the key list, the comfort settings and the away recap, in English, German
/// and Spanish. Keys start with "comfort.".
/// </summary>
public static class ComfortTexts
{
    public const string Saved = "comfort.saved";
    public const string KeysTitle = "comfort.keys.title";
    public const string KeysReset = "comfort.keys.reset";
    public const string TabComfort = "comfort.tab";
    public const string UiScale = "comfort.ui_scale";
    public const string ReducedMotion = "comfort.reduced_motion";
    public const string KeysButton = "comfort.keys.open";
    public const string KeysCaption = "comfort.keys.caption";
    public const string Volume = "comfort.volume";
    public const string AwayFor = "comfort.recap.away";
    public const string ZoneShare = "comfort.recap.zone";

    public static readonly (string key, string value)[] En =
    {
        (Saved, "Saved"),
        ("comfort.not_saved", "Could not save"),
        (KeysTitle, "Keys"),
        (KeysReset, "Reset keys"),
        (KeysCaption, "Keys"),
        (KeysButton, "Show"),
        (TabComfort, "Comfort"),
        (UiScale, "Interface size"),
        (ReducedMotion, "Reduced motion"),
        (Volume, "Volume"),
        ("comfort.keys.hint", "Click a key to change it."),
        ("comfort.keys.press", "Press the new key for {action} (Esc: keep the old one)."),
        ("comfort.keys.taken", "{key} is already used for {action}. Pick another key."),
        ("comfort.keys.reserved", "{key} is kept for closing, full screen or Ctrl. Pick another key."),
        ("comfort.keys.bound", "{action}: {key}"),
        ("comfort.action.save", "Save now"),
        ("comfort.action.mute", "Sound and music on/off"),
        ("comfort.action.zoomin", "Zoom in"),
        ("comfort.action.zoomout", "Zoom out"),
        ("comfort.action.panleft", "Look left"),
        ("comfort.action.panright", "Look right"),
        ("comfort.action.panup", "Look up"),
        ("comfort.action.pandown", "Look down"),
        ("comfort.action.keylist", "This list of keys"),
        ("comfort.action.close", "Close the top window"),
        ("comfort.action.fullscreen", "Full screen"),
        ("comfort.key.left", "Left arrow"),
        ("comfort.key.right", "Right arrow"),
        ("comfort.key.up", "Up arrow"),
        ("comfort.key.down", "Down arrow"),
        ("comfort.key.space", "Space"),
        ("comfort.key.enter", "Enter"),
        ("comfort.key.backspace", "Backspace"),
        ("comfort.key.tab", "Tab"),
        ("comfort.key.escape", "Esc"),
        (AwayFor, "You were away for {time}."),
        (ZoneShare, "{zone}: {amount}"),
        ("comfort.time.hm", "{h} h {m} min"),
        ("comfort.time.m", "{m} min"),
        ("comfort.recap.cap", "Your bees gather for up to one hour while you are away."),
    };

    public static readonly (string key, string value)[] De =
    {
        (Saved, "Gespeichert"),
        ("comfort.not_saved", "Speichern fehlgeschlagen"),
        (KeysTitle, "Tasten"),
        (KeysReset, "Tasten zurücksetzen"),
        (KeysCaption, "Tasten"),
        (KeysButton, "Zeigen"),
        (TabComfort, "Komfort"),
        (UiScale, "Größe der Anzeige"),
        (ReducedMotion, "Weniger Bewegung"),
        (Volume, "Lautstärke"),
        ("comfort.keys.hint", "Klicke auf eine Taste, um sie zu ändern."),
        ("comfort.keys.press", "Drücke die neue Taste für {action} (Esc: alte behalten)."),
        ("comfort.keys.taken", "{key} ist schon für {action} belegt. Wähle eine andere Taste."),
        ("comfort.keys.reserved", "{key} ist fürs Schließen, den Vollbildmodus oder Strg reserviert. Wähle eine andere Taste."),
        ("comfort.keys.bound", "{action}: {key}"),
        ("comfort.action.save", "Jetzt speichern"),
        ("comfort.action.mute", "Ton und Musik an/aus"),
        ("comfort.action.zoomin", "Näher heran"),
        ("comfort.action.zoomout", "Weiter weg"),
        ("comfort.action.panleft", "Nach links schauen"),
        ("comfort.action.panright", "Nach rechts schauen"),
        ("comfort.action.panup", "Nach oben schauen"),
        ("comfort.action.pandown", "Nach unten schauen"),
        ("comfort.action.keylist", "Diese Tastenliste"),
        ("comfort.action.close", "Fenster schließen"),
        ("comfort.action.fullscreen", "Vollbild"),
        ("comfort.key.left", "Pfeil links"),
        ("comfort.key.right", "Pfeil rechts"),
        ("comfort.key.up", "Pfeil hoch"),
        ("comfort.key.down", "Pfeil runter"),
        ("comfort.key.space", "Leertaste"),
        ("comfort.key.enter", "Eingabe"),
        ("comfort.key.backspace", "Rücktaste"),
        ("comfort.key.tab", "Tab"),
        ("comfort.key.escape", "Esc"),
        (AwayFor, "Du warst {time} weg."),
        (ZoneShare, "{zone}: {amount}"),
        ("comfort.time.hm", "{h} Std. {m} Min."),
        ("comfort.time.m", "{m} Min."),
        ("comfort.recap.cap", "Während du weg bist, sammeln deine Bienen höchstens eine Stunde lang."),
    };

    public static readonly (string key, string value)[] Es =
    {
        (Saved, "Guardado"),
        ("comfort.not_saved", "No se pudo guardar"),
        (KeysTitle, "Teclas"),
        (KeysReset, "Restablecer teclas"),
        (KeysCaption, "Teclas"),
        (KeysButton, "Ver"),
        (TabComfort, "Comodidad"),
        (UiScale, "Tamaño de la interfaz"),
        (ReducedMotion, "Menos movimiento"),
        (Volume, "Volumen"),
        ("comfort.keys.hint", "Haz clic en una tecla para cambiarla."),
        ("comfort.keys.press", "Pulsa la nueva tecla para {action} (Esc: conservar la anterior)."),
        ("comfort.keys.taken", "{key} ya se usa para {action}. Elige otra tecla."),
        ("comfort.keys.reserved", "{key} está reservada para cerrar, pantalla completa o Ctrl. Elige otra tecla."),
        ("comfort.keys.bound", "{action}: {key}"),
        ("comfort.action.save", "Guardar ahora"),
        ("comfort.action.mute", "Sonido y música sí/no"),
        ("comfort.action.zoomin", "Acercar"),
        ("comfort.action.zoomout", "Alejar"),
        ("comfort.action.panleft", "Mirar a la izquierda"),
        ("comfort.action.panright", "Mirar a la derecha"),
        ("comfort.action.panup", "Mirar arriba"),
        ("comfort.action.pandown", "Mirar abajo"),
        ("comfort.action.keylist", "Esta lista de teclas"),
        ("comfort.action.close", "Cerrar ventana"),
        ("comfort.action.fullscreen", "Pantalla completa"),
        ("comfort.key.left", "Flecha izquierda"),
        ("comfort.key.right", "Flecha derecha"),
        ("comfort.key.up", "Flecha arriba"),
        ("comfort.key.down", "Flecha abajo"),
        ("comfort.key.space", "Espacio"),
        ("comfort.key.enter", "Intro"),
        ("comfort.key.backspace", "Retroceso"),
        ("comfort.key.tab", "Tab"),
        ("comfort.key.escape", "Esc"),
        (AwayFor, "Has estado fuera {time}."),
        (ZoneShare, "{zone}: {amount}"),
        ("comfort.time.hm", "{h} h {m} min"),
        ("comfort.time.m", "{m} min"),
        ("comfort.recap.cap", "Mientras no estás, tus abejas recolectan como mucho una hora."),
    };
}
