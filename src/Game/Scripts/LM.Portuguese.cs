/*
 * Fills the text tables with Portuguese wording. Each literal goes to a fixed index, so the order
 * of the assignments is free but the index of a phrase is not: moving one would put it where
 * another caption is expected. The blocks share no state beyond the tables they overwrite.
 */
namespace QuietClouds;

public sealed partial class LM
{
    /// <summary>
    /// Nothing is cleared first, and ItemList, PillList and MissionsText are not touched, so their
    /// contents stay as they were.
    /// </summary>
    private static void Portuguese()
    {
        UIText[0] = "Missões";
        UIText[1] = "Loja";
        UIText[2] = "Bolsa";
        UIText[3] = "Missão:";
        UIText[4] = "Duração:";
        UIText[5] = "Recompensa:";
        UIText[6] = "Requisito:";
        UIText[7] = "Aceitar";
        UIText[8] = "Comprar";
        UIText[9] = "Usar";
        UIText[10] = "Chance:";
        UIText[11] = "Cancelar";

        // Captions that end in a colon leave room for a value after them; entries 1, 6 and 8 are
        // such values, as in "Seita:" followed by "Nuvens tranquilas".
        StatsText[0] = "Estágio:";
        StatsText[1] = "Concentração de Qi";
        StatsText[2] = "Nível:";
        StatsText[3] = "Poder de combate:";
        StatsText[4] = "Idade";
        StatsText[5] = "Seita:";
        StatsText[6] = "Nuvens tranquilas";
        StatsText[7] = "Status:";
        StatsText[8] = "Discípulo externo da seita";
        StatsText[9] = "Capacidade de cultivo:";
        StatsText[10] = "Capacidade de treino:";
        StatsText[11] = "Talento inato";

        // Position carries the rank here: by the level / 10 rule of LifeStory.RealmOf, level 25
        // gives 2, "Formação do núcleo".
        StagesText[0] = "Concentração de Qi";
        StagesText[1] = "Fortalecimento do corpo";
        StagesText[2] = "Formação do núcleo";
        StagesText[3] = "Alcance do limite";
        StagesText[4] = "Ruptura do limite";
        StagesText[5] = "Domínio da lei";
        StagesText[6] = "Aquisição do vazio";
        StagesText[7] = "Compreensão do universo";
        StagesText[8] = "Realização da vontade divina";
        StagesText[9] = "Travessia da fronteira";

        StatusText[0] = "Discípulo externo da seita";
        StatusText[1] = "Discípulo interno da seita";
        StatusText[2] = "Discípulo pessoal do líder da seita";
        StatusText[3] = "Ancião da seita";
        StatusText[4] = "Líder da seita";
        StatusText[5] = "Governante da região";
        StatusText[6] = "O cultivador mais forte do continente";
        StatusText[7] = "Governante supremo";

        // Grades climb from F at 0 to EX at 9, so a higher index means a better talent.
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

        YouDiedText[0] = "Você morreu";
        YouDiedText[1] = "Seu tempo de vida chegou ao fim.";

        AlchemyText[0] = "Sucesso";
        AlchemyText[1] = "Não foi possível criar a pílula";
        // Keep the \n inside the literal; without it the two sentences run together on one line.
        AlchemyText[2] = "Adicione um núcleo de monstro e pelo menos 1 componente.\n A taxa de sucesso depende do número de componentes.";
        AlchemyText[3] = "Entendi";
        AlchemyText[4] = "Você não conseguiu criar a pílula.";
        AlchemyText[5] = "Adicione mais componentes para aumentar a chance de sucesso";
        AlchemyText[6] = "Falha";
        AlchemyText[7] = "Alquimia";
    }
}
