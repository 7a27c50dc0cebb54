/*
 * Fills the text tables with Spanish wording, each phrase at the index its counterpart has in the
 * other languages. A table is written as one block, and the blocks do not depend on each other.
 * Adding a caption means taking the same new index in every language, since a slot one language
 * leaves out is not reset here.
 */
namespace QuietClouds;

public sealed partial class LM
{
    /// <summary>
    /// Existing entries are replaced in place, so code that holds a table sees the new strings at
    /// its next read, while a label that already copied a string keeps the old one until it is
    /// rewritten.
    /// </summary>
    private static void Spanish()
    {
        UIText[0] = "Misiones";
        UIText[1] = "Tienda";
        UIText[2] = "Bolsa";
        UIText[3] = "Misión:";
        UIText[4] = "Duración:";
        UIText[5] = "Recompensa:";
        UIText[6] = "Requisito:";
        UIText[7] = "Aceptar";
        UIText[8] = "Comprar";
        UIText[9] = "Usar";
        UIText[10] = "Probabilidad:";
        UIText[11] = "Cancelar";

        // The colon belongs to the literal: entries 4 and 11 have none, so code that joins a value
        // to them gets no separator from here.
        StatsText[0] = "Etapa:";
        StatsText[1] = "Concentración de Qi";
        StatsText[2] = "Nivel:";
        StatsText[3] = "Poder de combate:";
        StatsText[4] = "Edad";
        StatsText[5] = "Secta:";
        StatsText[6] = "Nubes tranquilas";
        StatsText[7] = "Rango:";
        StatsText[8] = "Discípulo externo de la secta";
        StatsText[9] = "Capacidad de cultivo:";
        StatsText[10] = "Capacidad de entrenamiento:";
        StatsText[11] = "Talento innato";

        // The last name also serves levels past the table: LifeStory.RealmOf clamps level 100,
        // which divides to 10, back to 9, "Cruce de la frontera".
        StagesText[0] = "Concentración de Qi";
        StagesText[1] = "Fortalecimiento del cuerpo";
        StagesText[2] = "Formación del núcleo";
        StagesText[3] = "Alcance del límite";
        StagesText[4] = "Ruptura del límite";
        StagesText[5] = "Dominio de la ley";
        StagesText[6] = "Adquisición del vacío";
        StagesText[7] = "Comprensión del universo";
        StagesText[8] = "Realización de la voluntad divina";
        StagesText[9] = "Cruce de la frontera";

        StatusText[0] = "Discípulo externo de la secta";
        StatusText[1] = "Discípulo interno de la secta";
        StatusText[2] = "Discípulo personal del líder de la secta";
        StatusText[3] = "Anciano de la secta";
        StatusText[4] = "Líder de la secta";
        StatusText[5] = "Gobernante de la región";
        StatusText[6] = "El cultivador más fuerte del continente";
        StatusText[7] = "Gobernante supremo";

        // The letter alone does not sort these, since S, SS, SSS and EX follow A; compare grades
        // by index.
        IBTalentText[0] = "Clase F";
        IBTalentText[1] = "Clase E";
        IBTalentText[2] = "Clase D";
        IBTalentText[3] = "Clase C";
        IBTalentText[4] = "Clase B";
        IBTalentText[5] = "Clase A";
        IBTalentText[6] = "Clase S";
        IBTalentText[7] = "Clase SS";
        IBTalentText[8] = "Clase SSS";
        IBTalentText[9] = "Clase EX";

        YouDiedText[0] = "Has muerto";
        YouDiedText[1] = "Tu vida ha llegado a su fin.";

        AlchemyText[0] = "Éxito";
        AlchemyText[1] = "No se puede crear la píldora";
        // This states the least input for a pill, one monster core and one component, so it has to
        // change along with that rule.
        AlchemyText[2] = "Agrega un núcleo de monstruo y al menos 1 componente.\n La probabilidad de éxito depende del número de componentes.";
        AlchemyText[3] = "Entendido";
        AlchemyText[4] = "No lograste crear la píldora.";
        AlchemyText[5] = "Agrega más componentes para aumentar la probabilidad de éxito";
        AlchemyText[6] = "Fracaso";
        AlchemyText[7] = "Alquimia";
    }
}
