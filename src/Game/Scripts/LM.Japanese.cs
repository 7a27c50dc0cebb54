/*
 * Loads the Japanese interface words into LM's shared static tables, replacing the language held
 * there. The text is stored as literal Japanese characters, so the source must keep an encoding
 * that preserves them, and a font must have their glyphs to display them.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void Japanese()
    {
        // Captions at 3 to 6 and 10 end in a full-width colon, unlike the plain colon of the
        // European languages.
        UIText[0] = "ミッション";
        UIText[1] = "ショップ";
        UIText[2] = "バッグ";
        UIText[3] = "ミッション：";
        UIText[4] = "所要時間：";
        UIText[5] = "報酬：";
        UIText[6] = "必要条件：";
        UIText[7] = "受注";
        UIText[8] = "購入";
        UIText[9] = "使用";
        UIText[10] = "確率：";
        UIText[11] = "キャンセル";

        StatsText[0] = "境地：";
        StatsText[1] = "練気期";
        StatsText[2] = "レベル：";
        StatsText[3] = "戦闘力：";
        StatsText[4] = "年齢";
        StatsText[5] = "宗門：";
        StatsText[6] = "静雲";
        StatsText[7] = "身分：";
        StatsText[8] = "外門弟子";
        StatsText[9] = "修練能力：";
        StatsText[10] = "鍛錬能力：";
        StatsText[11] = "天賦の才";

        // Ascending stages; StatsText[1] repeats slot 0.
        StagesText[0] = "練気期";
        StagesText[1] = "築基期";
        StagesText[2] = "金丹期";
        StagesText[3] = "至極期";
        StagesText[4] = "破限期";
        StagesText[5] = "御法期";
        StagesText[6] = "練虚期";
        StagesText[7] = "悟道期";
        StagesText[8] = "通神期";
        StagesText[9] = "渡劫期";

        StatusText[0] = "外門弟子";
        StatusText[1] = "内門弟子";
        StatusText[2] = "宗主の直弟子";
        StatusText[3] = "宗門の長老";
        StatusText[4] = "宗主";
        StatusText[5] = "地域の支配者";
        StatusText[6] = "大陸最強の修士";
        StatusText[7] = "至高の支配者";

        // Inventory.RebirthTalent's numbers fit these slots: a draw of 750 gives 1, Eランク.
        IBTalentText[0] = "Fランク";
        IBTalentText[1] = "Eランク";
        IBTalentText[2] = "Dランク";
        IBTalentText[3] = "Cランク";
        IBTalentText[4] = "Bランク";
        IBTalentText[5] = "Aランク";
        IBTalentText[6] = "Sランク";
        IBTalentText[7] = "SSランク";
        IBTalentText[8] = "SSSランク";
        IBTalentText[9] = "EXランク";

        YouDiedText[0] = "死亡しました";
        YouDiedText[1] = "寿命が尽きました。";

        // Slot 0 announces success and slot 6 failure; slot 7 names the craft itself.
        AlchemyText[0] = "成功";
        AlchemyText[1] = "丹薬を作れません";
        AlchemyText[2] = "妖獣の核と素材を1つ以上入れてください。\n 成功率は素材の数によって変わります。";
        AlchemyText[3] = "了解";
        AlchemyText[4] = "丹薬の作成に失敗しました。";
        AlchemyText[5] = "素材を増やすと成功率が上がります";
        AlchemyText[6] = "失敗";
        AlchemyText[7] = "錬丹";
    }
}
