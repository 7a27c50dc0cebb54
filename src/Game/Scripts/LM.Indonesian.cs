/*
 * Supplies the Indonesian interface words by writing them over the contents of LM's shared static
 * tables. It returns nothing; the changed tables are its result, visible to all later readers of
 * those slots. The indexes are the contract with those readers, while the wording and its length
 * are free to differ between languages.
 */
namespace QuietClouds;

public sealed partial class LM
{
    private static void Indonesian()
    {
        // Misi serves for both singular and plural, so slots 0 and 3 differ only by the colon.
        // They remain separate entries because other languages need two forms.
        UIText[0] = "Misi";
        UIText[1] = "Toko";
        UIText[2] = "Tas";
        UIText[3] = "Misi:";
        UIText[4] = "Durasi:";
        UIText[5] = "Hadiah:";
        UIText[6] = "Syarat:";
        UIText[7] = "Terima";
        UIText[8] = "Beli";
        UIText[9] = "Pakai";
        UIText[10] = "Peluang:";
        UIText[11] = "Batal";

        StatsText[0] = "Tahap:";
        StatsText[1] = "Konsentrasi Qi";
        StatsText[2] = "Level:";
        StatsText[3] = "Kekuatan tempur:";
        StatsText[4] = "Usia";
        StatsText[5] = "Sekte:";
        StatsText[6] = "Awan Tenang";
        StatsText[7] = "Status:";
        StatsText[8] = "Murid sekte luar";
        StatsText[9] = "Kemampuan kultivasi:";
        StatsText[10] = "Kemampuan latihan:";
        StatsText[11] = "Bakat bawaan";

        // Stages run upward from 0 to 9, and StatsText[1] repeats the first of them.
        StagesText[0] = "Konsentrasi Qi";
        StagesText[1] = "Penguatan tubuh";
        StagesText[2] = "Pembentukan inti";
        StagesText[3] = "Mencapai batas";
        StagesText[4] = "Menembus batas";
        StagesText[5] = "Menguasai hukum";
        StagesText[6] = "Meraih kehampaan";
        StagesText[7] = "Memahami alam semesta";
        StagesText[8] = "Menyadari kehendak ilahi";
        StagesText[9] = "Melintasi perbatasan";

        StatusText[0] = "Murid sekte luar";
        StatusText[1] = "Murid sekte dalam";
        StatusText[2] = "Murid pribadi ketua sekte";
        StatusText[3] = "Tetua sekte";
        StatusText[4] = "Ketua sekte";
        StatusText[5] = "Penguasa wilayah";
        StatusText[6] = "Kultivator terkuat di benua";
        StatusText[7] = "Penguasa tertinggi";

        // Talent numbers and slots agree: Inventory.RebirthTalent gives 4, Kelas B, for draws 150
        // to 299 and 3, Kelas C, for 300 to 499.
        IBTalentText[0] = "Kelas F";
        IBTalentText[1] = "Kelas E";
        IBTalentText[2] = "Kelas D";
        IBTalentText[3] = "Kelas C";
        IBTalentText[4] = "Kelas B";
        IBTalentText[5] = "Kelas A";
        IBTalentText[6] = "Kelas S";
        IBTalentText[7] = "Kelas SS";
        IBTalentText[8] = "Kelas SSS";
        IBTalentText[9] = "Kelas EX";

        YouDiedText[0] = "Kamu telah mati";
        YouDiedText[1] = "Masa hidupmu telah berakhir.";

        AlchemyText[0] = "Berhasil";
        AlchemyText[1] = "Tidak dapat membuat pil";
        // States the minimum for a brew, one monster core and one component, so the wording must
        // follow if that rule changes.
        AlchemyText[2] = "Tambahkan inti monster dan minimal 1 komponen.\n Tingkat keberhasilan tergantung pada jumlah komponen.";
        AlchemyText[3] = "Mengerti";
        AlchemyText[4] = "Kamu gagal membuat pil.";
        AlchemyText[5] = "Tambahkan lebih banyak komponen untuk meningkatkan peluang berhasil";
        AlchemyText[6] = "Gagal";
        AlchemyText[7] = "Alkimia";
    }
}
