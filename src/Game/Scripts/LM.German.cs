/*
 * Switches LM's shared interface tables to German by assigning each phrase to its fixed index. The
 * arrays must already exist and be long enough, at least 12 elements for UIText and StatsText,
 * because an index past the end throws and leaves the tables partly in the former language.
 * Running it again gives the same result.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void German()
    {
        UIText[0] = "Missionen";
        UIText[1] = "Shop";
        UIText[2] = "Tasche";
        UIText[3] = "Mission:";
        UIText[4] = "Dauer:";
        UIText[5] = "Belohnung:";
        UIText[6] = "Benötigt:";
        UIText[7] = "Annehmen";
        UIText[8] = "Kaufen";
        UIText[9] = "Benutzen";
        UIText[10] = "Chance:";
        UIText[11] = "Abbrechen";

        // Slot 0 captions the stage and slot 2 the level within the statistics. Stufe can mean
        // either in German, so take care not to swap the two.
        StatsText[0] = "Stufe:";
        StatsText[1] = "Qi-Konzentration";
        StatsText[2] = "Level:";
        StatsText[3] = "Kampfkraft:";
        StatsText[4] = "Alter";
        StatsText[5] = "Sekte:";
        StatsText[6] = "Stille Wolken";
        StatsText[7] = "Status:";
        StatsText[8] = "Äußerer Sektenschüler";
        StatsText[9] = "Kultivierungsfähigkeit:";
        StatsText[10] = "Trainingsfähigkeit:";
        StatsText[11] = "Angeborenes Talent";

        StagesText[0] = "Qi-Konzentration";
        StagesText[1] = "Körperstärkung";
        StagesText[2] = "Kernbildung";
        StagesText[3] = "Erreichen der Grenze";
        StagesText[4] = "Durchbrechen der Grenze";
        StagesText[5] = "Beherrschung des Gesetzes";
        StagesText[6] = "Erlangen der Leere";
        StagesText[7] = "Verstehen des Universums";
        StagesText[8] = "Erkennen des göttlichen Willens";
        StagesText[9] = "Überschreiten der Schwelle";

        // Eight ranks from lowest to highest; the order carries the meaning, so a rank can't be
        // moved for the sake of wording. Slot 0 is repeated in StatsText[8].
        StatusText[0] = "Äußerer Sektenschüler";
        StatusText[1] = "Innerer Sektenschüler";
        StatusText[2] = "Persönlicher Schüler des Sektenführers";
        StatusText[3] = "Sektenältester";
        StatusText[4] = "Sektenführer";
        StatusText[5] = "Herrscher der Region";
        StatusText[6] = "Stärkster Kultivator des Kontinents";
        StatusText[7] = "Oberster Herrscher";

        // The index matches the talent number: Inventory.RebirthTalent maps draws 10 to 49 to 6,
        // Klasse S, and 50 to 149 to 5, Klasse A.
        IBTalentText[0] = "Klasse F";
        IBTalentText[1] = "Klasse E";
        IBTalentText[2] = "Klasse D";
        IBTalentText[3] = "Klasse C";
        IBTalentText[4] = "Klasse B";
        IBTalentText[5] = "Klasse A";
        IBTalentText[6] = "Klasse S";
        IBTalentText[7] = "Klasse SS";
        IBTalentText[8] = "Klasse SSS";
        IBTalentText[9] = "Klasse EX";

        YouDiedText[0] = "Du bist tot";
        YouDiedText[1] = "Deine Lebenszeit ist abgelaufen.";

        AlchemyText[0] = "Erfolg";
        AlchemyText[1] = "Pille kann nicht hergestellt werden";
        AlchemyText[2] = "Füge einen Monsterkern und mindestens 1 Zutat hinzu.\n Die Erfolgschance hängt von der Anzahl der Zutaten ab.";
        AlchemyText[3] = "Verstanden";
        AlchemyText[4] = "Die Herstellung der Pille ist fehlgeschlagen.";
        AlchemyText[5] = "Füge mehr Zutaten hinzu, um die Erfolgschance zu erhöhen";
        AlchemyText[6] = "Fehlschlag";
        AlchemyText[7] = "Alchemie";
    }
}
