/*
 * Fills the text tables with Russian wording, slot by slot, using the same indexes as the other
 * languages so that code picking a caption by number needs no knowledge of the language.
 */
namespace QuietClouds;

public sealed partial class LM
{
    /// <summary>
    /// There is no bounds check: the tables must already exist and reach the highest index used,
    /// which is 11 for UIText and StatsText. A shorter one would throw midway and leave the later
    /// blocks unwritten, with texts of two languages mixed.
    /// </summary>
    private static void Russian()
    {
        UIText[0] = "Миссии";
        UIText[1] = "Магазин";
        UIText[2] = "Сумка";
        UIText[3] = "Миссия:";
        UIText[4] = "Время:";
        UIText[5] = "Награда:";
        UIText[6] = "Требуется:";
        UIText[7] = "Принять";
        UIText[8] = "Купить";
        UIText[9] = "Применить";
        UIText[10] = "Шанс:";
        UIText[11] = "Отмена";

        // The texts at 1 and 8 also stand in StagesText[0] and StatusText[0] as separate literals,
        // so changing one does not change the other.
        StatsText[0] = "Стадия:";
        StatsText[1] = "Концентрация Ци";
        StatsText[2] = "Уровень:";
        StatsText[3] = "Боевая сила:";
        StatsText[4] = "Возраст";
        StatsText[5] = "Секта:";
        StatsText[6] = "Тихие облака";
        StatsText[7] = "Статус:";
        StatsText[8] = "Внешний ученик секты";
        StatsText[9] = "Способность к культивации:";
        StatsText[10] = "Способность к тренировке:";
        StatsText[11] = "Врождённый талант";

        // Ten names cover the whole result range of RealmOf's clamp, 0 to 9; level 9 still gives 0
        // and level 10 gives 1.
        StagesText[0] = "Концентрация Ци";
        StagesText[1] = "Укрепление тела";
        StagesText[2] = "Формирование ядра";
        StagesText[3] = "Достижение предела";
        StagesText[4] = "Разрушение предела";
        StagesText[5] = "Управление законом";
        StagesText[6] = "Обретение пустоты";
        StagesText[7] = "Постижение космоса";
        StagesText[8] = "Осознание божественной воли";
        StagesText[9] = "Преодоление границы";

        // Ranks rise from outer disciple at 0 to supreme ruler at 7, so a new rank in the middle
        // would shift the meaning of the numbers after it.
        StatusText[0] = "Внешний ученик секты";
        StatusText[1] = "Внутренний ученик секты";
        StatusText[2] = "Личный ученик главы секты";
        StatusText[3] = "Старейшина секты";
        StatusText[4] = "Глава Секты";
        StatusText[5] = "Правитель области";
        StatusText[6] = "Сильнейший культиватор на континенте";
        StatusText[7] = "Верховный правитель";

        IBTalentText[0] = "Класс F";
        IBTalentText[1] = "Класс E";
        IBTalentText[2] = "Класс D";
        IBTalentText[3] = "Класс C";
        IBTalentText[4] = "Класс B";
        IBTalentText[5] = "Класс A";
        IBTalentText[6] = "Класс S";
        IBTalentText[7] = "Класс SS";
        IBTalentText[8] = "Класс SSS";
        IBTalentText[9] = "Класс EX";

        YouDiedText[0] = "Вы умерли";
        YouDiedText[1] = "Продолжительность вашей жизни подошла к концу.";

        // Slots 0 and 6 are the short outcome words, while 4 is the full sentence for a failed
        // attempt.
        AlchemyText[0] = "Успех";
        AlchemyText[1] = "Не удалось создать пилюлю";
        AlchemyText[2] = "Добавьте ядро монстра и хотя бы 1 компонент.\n Шанс успеха зависит от количества компонентов.";
        AlchemyText[3] = "Понятно";
        AlchemyText[4] = "Вам не удалось создать пилюлю.";
        AlchemyText[5] = "Добавьте больше компонентов, чтобы повысить шанс успеха";
        AlchemyText[6] = "Неудача";
        AlchemyText[7] = "Алхимия";
    }
}
