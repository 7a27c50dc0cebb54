/*
 * Puts the English interface words into LM's shared text tables by overwriting their elements in
 * place. A string that a screen has already copied out does not change with them, so the screen
 * has to read its slot again to show the new language. Item names are not among these words:
 * ItemList.UpdateList takes them from LM.ItemList and LM.PillList.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void English()
    {
        // Slots 3 to 6 and 10 are captions that carry their own colon; the rest are bare words.
        UIText[0] = "Missions";
        UIText[1] = "Shop";
        UIText[2] = "Bag";
        UIText[3] = "Mission:";
        UIText[4] = "Duration:";
        UIText[5] = "Reward:";
        UIText[6] = "Required:";
        UIText[7] = "Accept";
        UIText[8] = "Buy";
        UIText[9] = "Use";
        UIText[10] = "Chance:";
        UIText[11] = "Cancel";

        StatsText[0] = "Stage:";
        StatsText[1] = "Qi Concentration";
        StatsText[2] = "Level:";
        StatsText[3] = "Combat Power:";
        StatsText[4] = "Age";
        StatsText[5] = "Sect:";
        StatsText[6] = "Quiet clouds";
        StatsText[7] = "Status:";
        StatsText[8] = "External Sect Disciple";
        StatsText[9] = "Cultivation Ability:";
        StatsText[10] = "Training Ability:";
        StatsText[11] = "Inborn Talent";

        // Ten stages in ascending order. Slot 0 has a small c where StatsText[1] has a capital
        // one, so the two strings are not equal in an ordinary comparison.
        StagesText[0] = "Qi concentration";
        StagesText[1] = "Body strengthening";
        StagesText[2] = "Core formation";
        StagesText[3] = "Reaching the limit";
        StagesText[4] = "Breaking the limit";
        StagesText[5] = "Managing the law";
        StagesText[6] = "Acquiring emptiness";
        StagesText[7] = "Understanding the universe";
        StagesText[8] = "Realizing divine will";
        StagesText[9] = "Crossing the border";

        StatusText[0] = "External Sect Disciple";
        StatusText[1] = "Sect Inner Disciple";
        StatusText[2] = "Sect Leader's Personal Disciple";
        StatusText[3] = "Sect Elder";
        StatusText[4] = "Sect Leader";
        StatusText[5] = "Region Ruler";
        StatusText[6] = "The continent's strongest cultivator";
        StatusText[7] = "Supreme Ruler";

        // The index is the grade: Inventory.RebirthTalent turns a draw of 3 into 8, Class SSS, and
        // one of 900 into 0, Class F.
        IBTalentText[0] = "Class F";
        IBTalentText[1] = "Class E";
        IBTalentText[2] = "Class D";
        IBTalentText[3] = "Class C";
        IBTalentText[4] = "Class B";
        IBTalentText[5] = "Class A";
        IBTalentText[6] = "Class S";
        IBTalentText[7] = "Class SS";
        IBTalentText[8] = "Class SSS";
        IBTalentText[9] = "Class EX";

        YouDiedText[0] = "You are dead";
        YouDiedText[1] = "Your lifespan has come to an end.";

        AlchemyText[0] = "Success";
        AlchemyText[1] = "Unable to create pill";
        // The line break is part of the text, and the space after it begins the second line.
        AlchemyText[2] = "Add a monster core and at least 1 component.\n The success rate depends on the number of components.";
        AlchemyText[3] = "Got it";
        AlchemyText[4] = "You failed to create a pill.";
        AlchemyText[5] = "Add more components to increase the chance of success";
        AlchemyText[6] = "Failure";
        AlchemyText[7] = "Alchemy";
    }
}
