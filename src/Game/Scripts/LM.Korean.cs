/*
 * Fills the text tables with Korean captions, one fixed literal per slot, where the index rather
 * than the wording ties an entry to its counterpart in the other languages.
 */
namespace QuietClouds;

public sealed partial class LM
{
    /// <summary>
    /// Takes no input and only assigns constants, so a repeated run gives the same result; slots
    /// not named here keep whatever they held.
    /// </summary>
    private static void Korean()
    {
        UIText[0] = "미션";
        UIText[1] = "쇼핑";
        UIText[2] = "가방";
        UIText[3] = "미션:";
        UIText[4] = "소요 시간:";
        UIText[5] = "보상:";
        UIText[6] = "필요 조건:";
        UIText[7] = "수락";
        UIText[8] = "구매";
        UIText[9] = "사용";
        UIText[10] = "확률:";
        UIText[11] = "취소";

        // Entries 1 and 8 are values, not captions, and repeat StagesText[0] and StatusText[0];
        // reword both places together.
        StatsText[0] = "경지:";
        StatsText[1] = "연기기";
        StatsText[2] = "레벨:";
        StatsText[3] = "전투력:";
        StatsText[4] = "나이";
        StatsText[5] = "문파:";
        StatsText[6] = "고요한 구름";
        StatsText[7] = "신분:";
        StatsText[8] = "외문 제자";
        StatsText[9] = "수련 능력:";
        StatsText[10] = "훈련 능력:";
        StatsText[11] = "타고난 재능";

        // Names go in rising order, matching the level / 10 index LifeStory.RealmOf uses: level 37
        // gives 3, 극한기.
        StagesText[0] = "연기기";
        StagesText[1] = "축기기";
        StagesText[2] = "금단기";
        StagesText[3] = "극한기";
        StagesText[4] = "돌파기";
        StagesText[5] = "법칙기";
        StagesText[6] = "연허기";
        StagesText[7] = "오도기";
        StagesText[8] = "화신기";
        StagesText[9] = "도겁기";

        StatusText[0] = "외문 제자";
        StatusText[1] = "내문 제자";
        StatusText[2] = "장문인의 친전 제자";
        StatusText[3] = "문파 장로";
        StatusText[4] = "장문인";
        StatusText[5] = "지역 군주";
        StatusText[6] = "대륙 최강의 수련자";
        StatusText[7] = "지존";

        IBTalentText[0] = "F급";
        IBTalentText[1] = "E급";
        IBTalentText[2] = "D급";
        IBTalentText[3] = "C급";
        IBTalentText[4] = "B급";
        IBTalentText[5] = "A급";
        IBTalentText[6] = "S급";
        IBTalentText[7] = "SS급";
        IBTalentText[8] = "SSS급";
        IBTalentText[9] = "EX급";

        YouDiedText[0] = "사망했습니다";
        YouDiedText[1] = "수명이 다했습니다.";

        AlchemyText[0] = "성공";
        AlchemyText[1] = "단약을 만들 수 없습니다";
        // The \n breaks the hint into two lines, and the space after it indents the second.
        AlchemyText[2] = "요수 내단 1개와 재료를 1개 이상 넣으세요.\n 성공 확률은 재료의 개수에 따라 달라집니다.";
        AlchemyText[3] = "확인";
        AlchemyText[4] = "단약 제조에 실패했습니다.";
        AlchemyText[5] = "재료를 더 넣으면 성공 확률이 높아집니다";
        AlchemyText[6] = "실패";
        AlchemyText[7] = "연단";
    }
}
