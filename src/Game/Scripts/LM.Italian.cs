/*
 * Sets the Italian interface words in the static tables shared by LM's language methods. Each
 * assignment replaces one element and keeps the array itself, so code holding a reference to a
 * table sees the new words at its next read. The slots are the same as for the other languages,
 * which lets readers use one index whatever language is loaded.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void Italian()
    {
        UIText[0] = "Missioni";
        UIText[1] = "Negozio";
        UIText[2] = "Borsa";
        UIText[3] = "Missione:";
        UIText[4] = "Durata:";
        UIText[5] = "Ricompensa:";
        UIText[6] = "Requisiti:";
        UIText[7] = "Accetta";
        UIText[8] = "Compra";
        UIText[9] = "Usa";
        UIText[10] = "Probabilità:";
        UIText[11] = "Annulla";

        // Slot 6 is the sect's own name, translated like an ordinary phrase; slots 1 and 8 repeat
        // StagesText[0] and StatusText[0].
        StatsText[0] = "Stadio:";
        StatsText[1] = "Concentrazione del Qi";
        StatsText[2] = "Livello:";
        StatsText[3] = "Potenza di combattimento:";
        StatsText[4] = "Età";
        StatsText[5] = "Setta:";
        StatsText[6] = "Nuvole tranquille";
        StatsText[7] = "Rango:";
        StatsText[8] = "Discepolo esterno della setta";
        StatsText[9] = "Capacità di coltivazione:";
        StatsText[10] = "Capacità di allenamento:";
        StatsText[11] = "Talento innato";

        StagesText[0] = "Concentrazione del Qi";
        StagesText[1] = "Rafforzamento del corpo";
        StagesText[2] = "Formazione del nucleo";
        StagesText[3] = "Raggiungimento del limite";
        StagesText[4] = "Superamento del limite";
        StagesText[5] = "Dominio della legge";
        StagesText[6] = "Acquisizione del vuoto";
        StagesText[7] = "Comprensione dell'universo";
        StagesText[8] = "Realizzazione della volontà divina";
        StagesText[9] = "Attraversamento del confine";

        // Ranks climb with the index, from outer disciple at 0 to supreme ruler at 7.
        StatusText[0] = "Discepolo esterno della setta";
        StatusText[1] = "Discepolo interno della setta";
        StatusText[2] = "Discepolo personale del capo della setta";
        StatusText[3] = "Anziano della setta";
        StatusText[4] = "Capo della setta";
        StatusText[5] = "Sovrano della regione";
        StatusText[6] = "Il coltivatore più forte del continente";
        StatusText[7] = "Sovrano supremo";

        // Common grades come first: Inventory.RebirthTalent gives 2, Classe D, for draws 500 to
        // 749, but 7, Classe SS, only for 5 to 9.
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

        // Slot 0 is the short notice and slot 1 gives the cause, a lifespan that has run out.
        YouDiedText[0] = "Sei morto";
        YouDiedText[1] = "La tua vita è giunta al termine.";

        AlchemyText[0] = "Successo";
        AlchemyText[1] = "Impossibile creare la pillola";
        // One string holds both lines, split by the line break, so a translation has to keep the
        // break inside it.
        AlchemyText[2] = "Aggiungi un nucleo di mostro e almeno 1 componente.\n La probabilità di successo dipende dal numero di componenti.";
        AlchemyText[3] = "Ho capito";
        AlchemyText[4] = "Non sei riuscito a creare la pillola.";
        AlchemyText[5] = "Aggiungi altri componenti per aumentare la probabilità di successo";
        AlchemyText[6] = "Fallimento";
        AlchemyText[7] = "Alchimia";
    }
}
