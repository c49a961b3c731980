using System.Globalization;

namespace Zombiejagd.Game;

/// <summary>
/// The scene's text lookup: every text the interface shows, in German and English, named by a short tag.
/// </summary>
public sealed partial class SprachenManager : Verhalten
{
    // Tip texts, same order and length in both languages; the menu shows them one at a time.
    public string[] tippsDeutsch = StandardTippsDeutsch();
    public string[] tippsEnglisch = StandardTippsEnglisch();

    // Tutorial steps of the first run, one text per step.
    public string[] tutorialDeutsch = StandardTutorialDeutsch();
    public string[] tutorialEnglisch = StandardTutorialEnglisch();

    // The main menu controller, found when the main menu starts; the game scene has none.
#pragma warning disable CS0649 // assigned by the label set-up when the main menu starts
    private HauptmenüUI? h;
#pragma warning restore CS0649

    /// <summary>A text of the table outside any scene (the replay viewer's); the tag itself when there is none.</summary>
    public static string Festtext(string tag, char sprache) => sprache is 'd' or 'e' ? Zeile(tag, sprache == 'e') : tag;

    public string GetText(string tag, char sprache, int i)
    {
        bool englisch;
        if (sprache == 'e')
        {
            englisch = true;
        }
        else if (sprache == 'd')
        {
            englisch = false;
        }
        else
        {
            return tag;
        }

        switch (tag)
        {
            case "kaufenfürmünzen":
                return englisch
                    ? "Buy for " + i.ToString(CultureInfo.InvariantCulture) + " coins?"
                    : "Kaufen für " + i.ToString(CultureInfo.InvariantCulture) + " Münzen?";
            case "tipps":
                return Tasteneinsetzen(Element(englisch ? tippsEnglisch : tippsDeutsch, i, tag), englisch);
            case "tutorial":
                return Tasteneinsetzen(Element(englisch ? tutorialEnglisch : tutorialDeutsch, i, tag), englisch);
        }

        if (!Texte.TryGetValue(tag, out var text))
        {
            return tag;
        }

        var gewählt = Tasteneinsetzen(englisch ? text.Englisch : text.Deutsch, englisch);
        var item = tag switch
        {
            "magnetinfo" => "Magnet",
            "schildinfo" => "Schild",
            "verdopplerinfo" => "Verdoppler",
            "geschützinfo" => "Geschütz",
            _ => null,
        };
        if (item is not null)
        {
            gewählt += h?.InfoZuText(item) ?? "";
        }

        return gewählt;
    }

    /// <summary>The keys the player has bound, named where a text says {bewegen}, {feuer}, {nachladen}, {ultimate}, {pause}.</summary>
    private partial string Tasteneinsetzen(string text, bool englisch);

    // Callers keep the index in range; an index outside the array shows the tag rather than crashing the menu.
    private static string Element(string[] texte, int i, string tag) =>
        texte is not null && i >= 0 && i < texte.Length ? texte[i] : tag;

    private static string[] StandardTippsDeutsch() =>
    [
        "Laufe mit {bewegen} und halte {feuer} gedrückt, um zu schießen.",
        "Du schießt immer in die Richtung, in die du zuletzt gelaufen bist. Ein kurzer Schritt auf einen Zombie zu dreht dich zu ihm.",
        "Pistole, Laser und Schrotflinte laden von selbst nach, wenn das Magazin leer ist. Mit {nachladen} oder dem Nachladeknopf lädst du schon früher nach.",
        "Wurfsterne und Feuerbälle gehen nie aus: Ninja und Magier müssen nicht nachladen.",
        "Die Zombies kommen von allen vier Rändern. Bleib in Bewegung und lass dich nicht in eine Ecke drängen!",
        "Achte auf die Warnung „Zombie-Welle“: Die Horde kommt von der Seite, die sie nennt.",
        "Hardcore-Zombies sind schneller und halten mehrere Treffer aus. Ihr Aussehen verrät, wie viele Leben sie noch haben.",
        "Nach einem Treffer blinkst du kurz und bist so lange unverwundbar. Nutze die Zeit, um dich zu befreien.",
        "Besiegte Zombies lassen Münzen fallen, manchmal auch ein Power-Up. Lauf darüber, um es einzusammeln.",
        "Jeder Treffer lädt die Anzeige deiner Spezialfähigkeit auf. Bei 75 klickst du darauf oder drückst {ultimate}.",
        "Der Magnet zieht Münzen zu dir, der Schild hält Treffer ab, der Verdoppler verdoppelt Münzen und das Hitzefeld verbrennt Zombies in deiner Nähe.",
        "Im Shop kaufst du mit deinen Münzen neue Spezialisten und verlängerst deine Power-Ups um je 2 Sekunden.",
        "Im Levelmodus gewinnst du, sobald genug Zombies besiegt sind. Jedes geschaffte Level schaltet das nächste frei.",
        "Mit {pause} hältst du das Spiel an. Im Pausenmenü findest du auch die Einstellungen.",
    ];

    private static string[] StandardTippsEnglisch() =>
    [
        "Move with {bewegen} and hold {feuer} to shoot.",
        "You always shoot in the direction you last walked. A short step toward a zombie turns you to face it.",
        "The pistol, laser and shotgun reload by themselves when the magazine is empty. Press {nachladen} or click the reload button to reload sooner.",
        "Shuriken and fireballs never run out: the ninja and the wizard never have to reload.",
        "Zombies come in from all four edges. Keep moving and don't let them corner you!",
        "Watch out for the \"Zombie wave\" warning: the horde comes from the side it names.",
        "Hardcore zombies are faster and take several hits. Their look tells you how many lives they have left.",
        "After a hit you blink for a moment and cannot be hurt. Use that time to break free.",
        "Defeated zombies drop coins and sometimes a power-up. Walk over them to pick them up.",
        "Every kill charges your special ability's meter. At 75, click it or press {ultimate}.",
        "The magnet pulls coins to you, the shield blocks hits, the coin doubler doubles coins and the heat field burns nearby zombies.",
        "Spend your coins in the shop on new specialists and on power-ups that last 2 seconds longer each.",
        "In level mode you win once enough zombies are defeated. Every level you complete unlocks the next one.",
        "Press {pause} to pause the game. The pause menu also holds the settings.",
    ];

    private static string[] StandardTutorialDeutsch() =>
    [
        "Willkommen! Von allen Rändern strömen Zombies herein. Laufe mit {bewegen}.",
        "Halte {feuer} gedrückt, um zu schießen. Du schießt in die Richtung, in die du zuletzt gelaufen bist.",
        "Ist das Magazin leer, lädst du von selbst nach. Mit {nachladen} oder dem Nachladeknopf geht es auch früher.",
        "Sammle die Münzen und Power-Ups ein, die besiegte Zombies fallen lassen. Bei 75 Treffern setzt du mit {ultimate} deine Spezialfähigkeit ein.",
        "Du hast drei Leben. Mit {pause} hältst du das Spiel an. Viel Glück!",
    ];

    private static string[] StandardTutorialEnglisch() =>
    [
        "Welcome! Zombies pour in from every edge. Move with {bewegen}.",
        "Hold {feuer} to shoot. You shoot in the direction you last walked.",
        "When the magazine runs dry you reload by yourself. Press {nachladen} or click the reload button to do it sooner.",
        "Pick up the coins and power-ups that defeated zombies drop. At 75 kills, press {ultimate} to use your special ability.",
        "You have three lives. Press {pause} to pause. Good luck!",
    ];

    private static readonly Dictionary<string, (string Deutsch, string Englisch)> Texte = new(StringComparer.Ordinal)
    {
        ["zurück"] = ("Zurück", "Back"),
        ["schließen"] = ("Schließen", "Close"),
        ["spielen"] = ("Spielen", "Play"),
        ["spezialisten"] = ("Spezialisten", "Specialists"),
        ["einstellungen"] = ("Einstellungen", "Settings"),
        ["erweitert"] = ("Erweitert", "Extended"),
        ["zurücksetzen"] = ("Zurücksetzen", "Reset"),
        ["info"] = ("Info", "Info"),
        ["neu"] = ("Neu!", "New!"),
        ["levelauswählen"] = ("Level auswählen", "Select level"),
        ["spielmodus"] = ("Spielmodus auswählen", "Select gamemode"),
        ["bestätigen"] = ("Fortfahren?", "Continue?"),
        ["abbrechen"] = ("Abbrechen", "Cancel"),
        ["optionen"] = ("Optionen", "Options"),
        ["musik"] = ("Musik", "Music"),
        ["sound"] = ("Soundeffekte", "Sound effects"),
        ["vfx"] = ("Erweiterte VFX (geringere FPS)", "Advanced VFX (lower FPS)"),
        ["lautstärkemusik"] = ("Musik", "Music"),
        ["lautstärkeeffekte"] = ("Effekte", "Effects"),
        ["wackeln"] = ("Bildschirmwackeln", "Screen shake"),
        ["tastenbelegung"] = ("Tastenbelegung", "Key bindings"),
        ["tastenstandard"] = ("Standardtasten", "Defaults"),
        ["tastendrücken"] = ("Taste drücken …", "Press a key …"),
        ["tastenwarten"] = ("Drücke die neue Taste für „{0}“. Escape bricht ab.", "Press the new key for \"{0}\". Escape cancels."),
        ["tastenvergeben"] = ("{1} ist schon für „{0}“ vergeben.", "{1} is already used for \"{0}\"."),
        ["tastenreserviert"] = ("Escape, Enter und F11 gehören dem Spiel und lassen sich nicht belegen.", "Escape, Enter and F11 belong to the game and cannot be bound."),
        ["tastenbelegt"] = ("„{0}“: {1}", "\"{0}\": {1}"),
        ["tastenstandardfrage"] = ("Noch einmal „Standardtasten“ drücken, um alle eigenen Tasten zu ersetzen.", "Press \"Defaults\" again to replace all your own keys."),
        ["tastenzurückgesetzt"] = ("Alle Tasten sind wieder die Standardtasten.", "Every action has its default keys again."),
        ["tastenleer"] = ("–", "–"),
        ["aktionOben"] = ("Hoch", "Up"),
        ["aktionUnten"] = ("Runter", "Down"),
        ["aktionLinks"] = ("Links", "Left"),
        ["aktionRechts"] = ("Rechts", "Right"),
        ["aktionFeuer"] = ("Schießen", "Fire"),
        ["aktionNachladen"] = ("Nachladen", "Reload"),
        ["aktionUltimate"] = ("Spezialfähigkeit", "Ultimate"),
        ["aktionPause"] = ("Pause", "Pause"),
        ["tasteSpace"] = ("Leertaste", "Space"),
        ["tasteUp"] = ("Pfeil hoch", "Up arrow"),
        ["tasteDown"] = ("Pfeil runter", "Down arrow"),
        ["tasteLeft"] = ("Pfeil links", "Left arrow"),
        ["tasteRight"] = ("Pfeil rechts", "Right arrow"),
        ["tasteLeftShift"] = ("Umschalt", "Shift"),
        ["tasteLeftControl"] = ("Strg", "Ctrl"),
        ["tasteLeftAlt"] = ("Alt", "Alt"),
        ["tasteRightAlt"] = ("Alt Gr", "Alt Gr"),
        ["tasteBackspace"] = ("Rücktaste", "Backspace"),
        ["tasteInsert"] = ("Einfg", "Insert"),
        ["tasteDelete"] = ("Entf", "Delete"),
        ["tasteHome"] = ("Pos1", "Home"),
        ["tasteEnd"] = ("Ende", "End"),
        ["tastePageUp"] = ("Bild auf", "Page up"),
        ["tastePageDown"] = ("Bild ab", "Page down"),
        ["tasteComma"] = ("Komma", "Comma"),
        ["tastePeriod"] = ("Punkt", "Period"),
        ["tasteMinus"] = ("Minus", "Minus"),
        ["tastenbewegen"] = ("{0} oder {1}", "{0} or {1}"),
        ["tastenpfeile"] = ("den Pfeiltasten", "the arrow keys"),
        ["tastenoder"] = (" oder ", " or "),
        ["tastenfeuer"] = ("die Taste {0}", "{0}"),
        ["tastenleertaste"] = ("die Leertaste", "Space"),
        ["padbewegen"] = ("dem linken Stick oder dem Steuerkreuz", "the left stick or the d-pad"),
        ["padfeuer"] = ("A oder den rechten Trigger", "A or the right trigger"),
        ["padsetzen"] = ("A", "A"),
        ["padnachladen"] = ("X", "X"),
        ["padultimate"] = ("Y", "Y"),
        ["padpause"] = ("Start", "Start"),
        ["zielhinweis"] = ("Klicke oder tippe in die Arena, um zu zielen", "Click or tap the arena to aim"),
        ["zielhinweissteuerung"] = ("Ziele mit {zielen} und drücke {setzen}", "Aim with {zielen}, then press {setzen}"),
        ["fixiert"] = ("Fixierter Joystick", "Fixed joystick"),
        ["frei"] = ("Freier Joystick", "Free joystick"),
        ["links"] = ("Links", "Left"),
        ["rechts"] = ("Rechts", "Right"),
        ["hauptmenü"] = ("Hauptmenü", "Main menu"),
        ["fortsetzen"] = ("Fortsetzen", "Resume"),
        ["zurückhauptmenü"] = ("Zurück zum Hauptmenü", "Back to main menu"),
        ["neustart"] = ("Neu starten", "Restart"),
        ["weiter"] = ("Nächstes Level", "Next level"),
        ["wiederholungansehen"] = ("Wiederholung ansehen (R)", "Watch replay (R)"),
        ["wiederholung"] = ("WIEDERHOLUNG", "REPLAY"),
        ["wiederholungpause"] = ("angehalten", "paused"),
        ["wiederholungende"] = ("Ende der Wiederholung", "End of replay"),
        ["wiederholunghilfe"] = ("Leertaste: Pause  ·  1 / 2 / 4: Tempo  ·  Esc: Zurück", "Space: pause  ·  1 / 2 / 4: speed  ·  Esc: back"),
        ["tutorialweiter"] = ("Weiter", "Next"),
        ["kaufen"] = ("Kaufen", "Buy"),
        ["auswählen"] = ("Auswählen", "Select"),
        ["verbessern"] = ("Verbessern", "Upgrade"),
        ["astronautfrei"] = ("Astronaut freischalten.", "Unlock Astronaut."),
        ["ninjafrei"] = ("Ninja freischalten.", "Unlock Ninja."),
        ["cowboyfrei"] = ("Cowboy freischalten.", "Unlock Cowboy."),
        ["magierfrei"] = ("Magier freischalten.", "Unlock Wizard."),
        ["schildfrei"] = ("Schild freischalten.", "Unlock shield."),
        ["verdopplerfrei"] = ("Verdoppler freischalten", "Unlock coin doubler."),
        ["geschützfrei"] = ("Hitzefeld freischalten.", "Unlock heat field."),
        ["magnetdauer"] = ("Dauer von Magnet +2.", "Magnet duration +2."),
        ["schilddauer"] = ("Dauer von Schild +2.", "Shield duration +2."),
        ["verdopplerdauer"] = ("Dauer von Verdoppler +2.", "Coin doubler duration +2."),
        ["geschützdauer"] = ("Dauer von Hitzefeld +2.", "Heat field duration +2."),
        ["allewerte"] = ("Alle Werte zurücksetzen.", "Reset all values."),
        ["speichernaus"] = ("Speichern ist aus: ein anderes Programm hält den Spielstand. Neuer Fortschritt wird nicht gespeichert.", "Saving is off: another program holds the save file. Progress made now will not be kept."),
        ["Agent"] = ("Agent", "Agent"),
        ["Astronaut"] = ("Astronaut", "Astronaut"),
        ["Ninja"] = ("Ninja", "Ninja"),
        ["Cowboy"] = ("Cowboy", "Cowboy"),
        ["Magier"] = ("Magier", "Wizard"),
        ["Magnet"] = ("Magnet", "Magnet"),
        ["Schild"] = ("Schild", "Shield"),
        ["Verdoppler"] = ("Verdoppler", "Coin doubler"),
        ["Geschütz"] = ("Hitzefeld", "Heat field"),
        ["regeneration"] = ("Regeneration", "Regeneration"),
        ["tarnung"] = ("Tarnung", "Camouflage"),
        ["schwarzesloch"] = ("Schwarzes Loch", "Schwarzes Loch"),
        ["dynamit"] = ("Dynamit", "Dynamite"),
        ["zauber"] = ("Verzauberung", "Enchantment"),
        ["dauer"] = ("Dauer", "duration"),
        ["sekunden"] = ("Sekunden", "seconds"),
        ["agentinfo"] = ("Eine Anti-Gegner-Einsatzperson zur Neutralisierung von Toten, abkürzend auch \"A.G.E.N.T.\" genannt. Als Geheimbeauftragter der Regierung ist es seine Aufgabe, die Welt vor den furchterregenden Zombies zu beschützen.", "This special agent was commissioned by the government. As the world's only hope, it's his duty to not let any zombie alive."),
        ["astronautinfo"] = ("Dieser Raumfahrer ist nach einem langen Krieg gegen Außerirdische nun mehr als bereit, die Zombies auf der Erde zu bekämpfen.", "After an eternal war on an alien planet, this spaceman is now perfectly prepared to fight zombies on earth."),
        ["ninjainfo"] = ("Im Dunkel der Nacht ist dieser Meister der Tarnung quasi unsichtbar für das bloße Auge. Schade nur, dass es Tag ist und die Zombies ihn sehen können. Das macht seine präzisen Wurfsterne aber nicht weniger überraschend!", "In the dark of the night, this master of disguise is nearly invisible to the naked eye. Unfortunately, it's day and the zombies can see him. Nevertheless, his precise shuriken are extremely dangerous!"),
        ["cowboyinfo"] = ("Mit seiner Schrotflinte kann dieser aufgebrachte Viehtreiber ganze Zombiehorden mit nur einem Schuss niedermetzeln. Seine einzige Schwäche liegt in seiner noch unausgereiften Nachladetechnik, für die er immer Ewigkeiten braucht!", "With his shotgun, this outraged buckaroo can destroy giant hordes of zombies using only one shot. His only weakness is his slow reloading method that takes ages to complete!"),
        ["magierinfo"] = ("Dieser erfahrene Zaubermeister hat es sich zur Aufgabe gemacht, die Zombies mit explodierenden Feuerbällen zu beschießen. Ein Wunder, dass sein Bart ihm dabei noch nicht angebrannt ist.", "This experienced master wizard uses his magical abilities to shoot the zombies with exploding fireballs. Miraculously he didn't burn his beard even once."),
        ["regenerationinfo"] = ("Der Agent injiziert sich eine Substanz, die eines seiner Leben wieder auffüllt. Ihre Zusammensetzung ist geheim, es handelt sich aber ganz bestimmt nur um legale Chemikalien.", "The spy injects a mysterious substance into his arm, restoring one of his lives. Only a few people know the chemicals it is made of, but it can only be legal ones."),
        ["tarnunginfo"] = ("Endlich hat er es geschafft - Der Ninja ist nun auch tagsüber (fast) unsichtbar! Weil die Zombies ihn nicht sehen können, ist er somit 15 Sekunden lang immun gegen Schaden.", "He finally made it - The ninja is now (nearly) invisble at daytime too! Because zombies can't see him, he is immune to damage for 15 secons."),
        ["schwarzeslochinfo"] = ("Der Astronaut lässt ein Schwarzes Loch im Miniaturformat erscheinen, das Zombies in einem mittleren Radius 8 Sekunden lang einsaugt. Wie ein Staubsauger, nur spaciger.", "The astronaut creates a miniature black hole, pulling zombies in from a medium radius for 8 seconds. Like a vacuum cleaner, just more spacey."),
        ["dynamitinfo"] = ("Falls die Schrotflinte einmal nicht ausreicht, wirft der Cowboy eine Stange Dynamit, die Zombies in einem großen Bereich trifft. Eine uralte Tradition aus dem Wilden Westen.", "When the shotgun isn't enough at some time, the cowboy throws a piece of dynamite, hitting zombies in a large area. An ancient tradition from wild west."),
        ["zauberinfo"] = ("Der Zauberer nimmt seine ganze magische Energie zusammen und verwandelt alle Zomies in einem kleinen Bereich in niedliche Kaninchen - Der Renner auf Kindergeburtstagen.", "The wizard gathers up his whole magical energy and transforms all zombies in a small radius into cute little bunnys - The best trick on birthay parties."),
        ["magnetinfo"] = ("Ein Magnet, der alles in der Umgebung zu sich hin zieht und dich so leichter Münzen und Power Ups sammeln lässt. Aber keine Angst, Zombies sind nicht magnetisch. \n", "This magnet attracts everything nearby and helps you collecting coins or power-ups. Fortunately zombies aren't magnetic. \n"),
        ["schildinfo"] = ("Neueste Entwicklungen der Anti-Zombie-Technologie haben diesen Schild hervorgebracht, der den Träger kurzzeitig vor jeglichen Angriffen beschützen kann. \n", "Newest developments of anti-zombie technologies produced this protective shield which is able to defend users against zombies for a short period of time. \n"),
        ["verdopplerinfo"] = ("Ein Gerät, das Münzen vergrößert und ihren Wert so verdoppelt. Streng genommen ist das Geldfälschung, den Verkäufer hier scheint das aber nicht zu interessieren. \n", "A coin-magnifying device that doubles coins' values. Strictly speaking, that's money counterfeiting, but it seems like the salesman doesn't care. \n"),
        ["geschützinfo"] = ("Dieses ausgeklügelte Wunder der Technik erzeugt ein Hitzefeld, das alle Zombies in der Nähe verbrennt. Warum du dich frei darin bewegen kannst, weiß niemand. \n", "This ingenious technical device produces a field of extreme heat, burning every zombie nearby. For some reason, it doesn't hurt humans at all. \n"),
        ["tipp"] = ("Tipp", "Tip"),
        ["belohnung1"] = ("Danke, dass du dir die Credits durchliest. Tippe hier, um 200 Münzen als Belohnung zu erhalten!", "Thank you for reading the credits. Tap here to get 200 coins as a reward!"),
        ["belohnung2"] = ("Deine alten 200 Münzen hast du zurückgesetzt, aber kein Stress. Hier sind nochmal 200.", "You reset your old 200 coins, but don't worry. Here are 200 again."),
        ["letzterscore"] = ("Letzter Score: ", "Last score: "),
        ["highscore"] = ("Highscore: ", "Highscore: "),
        ["münzeninbesitz"] = ("Münzen in Besitz: ", "Coins owned: "),
        ["gesamtmünzen"] = ("Insgesamt gesammelte Münzen: ", "Total coins: "),
        ["gespieltelevels"] = ("Gespielte Levels: ", "Completed levels: "),
        ["gespielt"] = (" gespielt", " played"),
        ["gameover"] = ("GAME OVER", "GAME OVER"),
        ["levelendscreen"] = ("LEVEL ", "LEVEL "),
        ["geschafftendscreen"] = (" GESCHAFFT", " COMPLETED"),
        ["sekundenüberlebt"] = (" Sekunden überlebt", " seconds survived"),
        ["münzengesammelt"] = (" Münzen gesammelt", " coins collected"),
        ["zombiesgetötet"] = (" Zombies getötet", " zombies killed"),
        ["minuteund"] = (" Minute und ", " minute and "),
        ["minutenund"] = (" Minuten und ", " minutes and "),
        ["zombiewelle"] = ("Zombie-Welle von ", "Zombie wave from "),
        ["obenalarm"] = ("oben!", "above!"),
        ["untenalarm"] = ("unten!", "below!"),
        ["linksalarm"] = ("links!", "the left!"),
        ["rechtsalarm"] = ("rechts!", "the right!"),
    };
}
