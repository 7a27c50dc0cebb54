/*
 * Fills LM's shared interface tables with the French words, slot by slot. Nothing is cleared
 * first, so a slot left out here would go on showing the word of the language loaded before. A new
 * phrase therefore needs an assignment in each language method, at the same index.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void French()
    {
        // Slots 0 and 3 read the same as in English, yet must still be written, since the tables
        // may hold another language's words at this point.
        UIText[0] = "Missions";
        UIText[1] = "Boutique";
        UIText[2] = "Sac";
        UIText[3] = "Mission:";
        UIText[4] = "Durée:";
        UIText[5] = "Récompense:";
        UIText[6] = "Requis:";
        UIText[7] = "Accepter";
        UIText[8] = "Acheter";
        UIText[9] = "Utiliser";
        UIText[10] = "Chances:";
        UIText[11] = "Annuler";

        // Captions and values share this table: 1, 6 and 8 are values, and 4 and 11 are captions
        // without a colon.
        StatsText[0] = "Stade:";
        StatsText[1] = "Concentration du Qi";
        StatsText[2] = "Niveau:";
        StatsText[3] = "Puissance de combat:";
        StatsText[4] = "Âge";
        StatsText[5] = "Secte:";
        StatsText[6] = "Nuages paisibles";
        StatsText[7] = "Statut:";
        StatsText[8] = "Disciple externe de la secte";
        StatsText[9] = "Aptitude de cultivation:";
        StatsText[10] = "Aptitude d'entraînement:";
        StatsText[11] = "Talent inné";

        StagesText[0] = "Concentration du Qi";
        StagesText[1] = "Renforcement du corps";
        StagesText[2] = "Formation du noyau";
        StagesText[3] = "Atteinte de la limite";
        StagesText[4] = "Rupture de la limite";
        StagesText[5] = "Maîtrise de la loi";
        StagesText[6] = "Acquisition du vide";
        StagesText[7] = "Compréhension de l'univers";
        StagesText[8] = "Réalisation de la volonté divine";
        StagesText[9] = "Franchissement de la frontière";

        StatusText[0] = "Disciple externe de la secte";
        StatusText[1] = "Disciple interne de la secte";
        StatusText[2] = "Disciple personnel du chef de la secte";
        StatusText[3] = "Ancien de la secte";
        StatusText[4] = "Chef de la secte";
        StatusText[5] = "Souverain de la région";
        StatusText[6] = "Cultivateur le plus fort du continent";
        StatusText[7] = "Souverain suprême";

        // Inventory.TalentGamble raises a talent by one and stops at 9, so Classe EX is the top; a
        // talent of 8, Classe SSS, can still rise once.
        IBTalentText[0] = "Classe F";
        IBTalentText[1] = "Classe E";
        IBTalentText[2] = "Classe D";
        IBTalentText[3] = "Classe C";
        IBTalentText[4] = "Classe B";
        IBTalentText[5] = "Classe A";
        IBTalentText[6] = "Classe S";
        IBTalentText[7] = "Classe SS";
        IBTalentText[8] = "Classe SSS";
        IBTalentText[9] = "Classe EX";

        YouDiedText[0] = "Vous êtes mort";
        YouDiedText[1] = "Votre durée de vie est arrivée à son terme.";

        // Slots 0 and 6 are the two outcomes, 1 and 2 refuse a brew and state what it needs, and 4
        // and 5 report a failure and advise more components.
        AlchemyText[0] = "Succès";
        AlchemyText[1] = "Impossible de créer la pilule";
        AlchemyText[2] = "Ajoutez un noyau de monstre et au moins 1 composant.\n Le taux de réussite dépend du nombre de composants.";
        AlchemyText[3] = "Compris";
        AlchemyText[4] = "Vous n'avez pas réussi à créer la pilule.";
        AlchemyText[5] = "Ajoutez des composants pour augmenter les chances de réussite";
        AlchemyText[6] = "Échec";
        AlchemyText[7] = "Alchimie";
    }
}
