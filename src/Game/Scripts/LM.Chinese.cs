/*
 * Writes the Chinese interface words into the static text tables that LM's language methods share,
 * one fixed slot per phrase. The tables hold one language at a time, so a run replaces the words
 * that were there. A phrase is known only by its table and number, so a translation must stay in
 * its slot.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void Chinese()
    {
        UIText[0] = "任务";
        UIText[1] = "商店";
        UIText[2] = "包";
        UIText[3] = "任务：";
        UIText[4] = "时长：";
        UIText[5] = "奖励：";
        UIText[6] = "需求：";
        UIText[7] = "接受";
        UIText[8] = "购买";
        UIText[9] = "使用";
        UIText[10] = "概率：";
        UIText[11] = "取消";

        // Slots 1 and 8 are values, not labels: they repeat StagesText[0] and StatusText[0], so a
        // changed wording belongs in both places. The labels end in the full-width colon.
        StatsText[0] = "境界：";
        StatsText[1] = "炼气期";
        StatsText[2] = "等级：";
        StatsText[3] = "战斗力：";
        StatsText[4] = "年龄";
        StatsText[5] = "宗门：";
        StatsText[6] = "静云";
        StatsText[7] = "身份：";
        StatsText[8] = "外门弟子";
        StatsText[9] = "修炼能力：";
        StatsText[10] = "训练能力：";
        StatsText[11] = "先天天赋";

        StagesText[0] = "炼气期";
        StagesText[1] = "筑基期";
        StagesText[2] = "金丹期";
        StagesText[3] = "臻极期";
        StagesText[4] = "破限期";
        StagesText[5] = "御法期";
        StagesText[6] = "炼虚期";
        StagesText[7] = "悟道期";
        StagesText[8] = "通神期";
        StagesText[9] = "渡劫期";

        StatusText[0] = "外门弟子";
        StatusText[1] = "内门弟子";
        StatusText[2] = "宗主亲传弟子";
        StatusText[3] = "宗门长老";
        StatusText[4] = "宗主";
        StatusText[5] = "一域之主";
        StatusText[6] = "大陆最强修士";
        StatusText[7] = "至尊";

        // Grades rise with the index, over the same 0 to 9 that Inventory.RebirthTalent returns: a
        // draw of 0 gives 9, here EX级.
        IBTalentText[0] = "F级";
        IBTalentText[1] = "E级";
        IBTalentText[2] = "D级";
        IBTalentText[3] = "C级";
        IBTalentText[4] = "B级";
        IBTalentText[5] = "A级";
        IBTalentText[6] = "S级";
        IBTalentText[7] = "SS级";
        IBTalentText[8] = "SSS级";
        IBTalentText[9] = "EX级";

        YouDiedText[0] = "你已死亡";
        YouDiedText[1] = "你的寿元已尽。";

        AlchemyText[0] = "成功";
        AlchemyText[1] = "无法炼制丹药";
        AlchemyText[2] = "放入一颗妖兽内丹和至少1种材料。\n 成功率取决于材料数量。";
        AlchemyText[3] = "知道了";
        AlchemyText[4] = "你未能炼成丹药。";
        AlchemyText[5] = "加入更多材料以提高成功率";
        AlchemyText[6] = "失败";
        AlchemyText[7] = "炼丹";
    }
}
