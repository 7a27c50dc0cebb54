# Writes the WordsLife text family: the life strip, the death card and the history view, in all eleven languages.
import os
from xml.sax.saxutils import escape

KEYS = ["Life.Level", "Life.Age", "Life.NextLevel", "Life.PowerGain", "Life.LastYear", "Life.Days", "Life.DaysValue",
        "Life.Realm", "Life.Power", "Life.Money", "Life.CauseAge", "Life.CauseApple", "Life.NewLife", "Life.History",
        "Life.AxisAge", "Life.AxisLevel", "Life.Latest", "Life.Earlier", "Life.NoLives", "Life.Record"]

W = {
"": ["Level {0}", "Age {0} / {1}", "Days to next level: {0}", "Combat power +{0} / day", "Final year of life · days left: {0}",
     "Days lived", "{0} ({1} years)", "Highest stage", "Combat power", "Spirit stones", "Died of old age",
     "Taken by the Death God's Apple", "Begin a new life", "Past lives", "Age (years)", "Level", "Latest life", "Earlier lives",
     "No life has ended yet. Each life you live will be drawn here.", "Lives: {0} · Best: {1}"],
"ru": ["Уровень {0}", "Возраст {0} / {1}", "Дней до следующего уровня: {0}", "Боевая сила +{0} в день", "Последний год жизни · осталось дней: {0}",
     "Прожито дней", "{0} (возраст {1})", "Высшая стадия", "Боевая сила", "Духовные камни", "Смерть от старости",
     "Жизнь забрало Яблоко бога смерти", "Начать новую жизнь", "Прошлые жизни", "Возраст (годы)", "Уровень", "Последняя жизнь", "Прежние жизни",
     "Ни одна жизнь ещё не закончилась. Каждая прожитая жизнь появится здесь.", "Жизней: {0} · Лучшая: {1}"],
"fr": ["Niveau {0}", "Âge {0} / {1}", "Jours avant le prochain niveau: {0}", "Puissance de combat +{0} / jour", "Dernière année de vie · jours restants: {0}",
     "Jours vécus", "{0} ({1} ans)", "Stade le plus élevé", "Puissance de combat", "Pierres spirituelles", "Mort de vieillesse",
     "Emporté par la Pomme du dieu de la mort", "Commencer une nouvelle vie", "Vies passées", "Âge (années)", "Niveau", "Dernière vie", "Vies antérieures",
     "Aucune vie ne s'est encore achevée. Chaque vie vécue sera tracée ici.", "Vies: {0} · Meilleure: {1}"],
"it": ["Livello {0}", "Età {0} / {1}", "Giorni al prossimo livello: {0}", "Potenza di combattimento +{0} / giorno", "Ultimo anno di vita · giorni rimasti: {0}",
     "Giorni vissuti", "{0} ({1} anni)", "Stadio più alto", "Potenza di combattimento", "Pietre spirituali", "Morte per vecchiaia",
     "Portato via dalla Mela del dio della morte", "Inizia una nuova vita", "Vite passate", "Età (anni)", "Livello", "Ultima vita", "Vite precedenti",
     "Nessuna vita si è ancora conclusa. Ogni vita vissuta sarà tracciata qui.", "Vite: {0} · Migliore: {1}"],
"de": ["Level {0}", "Alter {0} / {1}", "Tage bis zum nächsten Level: {0}", "Kampfkraft +{0} / Tag", "Letztes Lebensjahr · verbleibende Tage: {0}",
     "Gelebte Tage", "{0} ({1} Jahre)", "Höchste Stufe", "Kampfkraft", "Geiststeine", "An Altersschwäche gestorben",
     "Vom Apfel des Todesgottes dahingerafft", "Ein neues Leben beginnen", "Frühere Leben", "Alter (Jahre)", "Level", "Letztes Leben", "Frühere Leben",
     "Noch kein Leben ist zu Ende gegangen. Jedes gelebte Leben wird hier gezeichnet.", "Leben: {0} · Bestes: {1}"],
"es": ["Nivel {0}", "Edad {0} / {1}", "Días para el siguiente nivel: {0}", "Poder de combate +{0} / día", "Último año de vida · días restantes: {0}",
     "Días vividos", "{0} ({1} años)", "Etapa más alta", "Poder de combate", "Piedras espirituales", "Muerte por vejez",
     "Se lo llevó la Manzana de la Parca", "Comenzar una nueva vida", "Vidas pasadas", "Edad (años)", "Nivel", "Última vida", "Vidas anteriores",
     "Aún no ha terminado ninguna vida. Cada vida que vivas se trazará aquí.", "Vidas: {0} · Mejor: {1}"],
"pt": ["Nível {0}", "Idade {0} / {1}", "Dias até o próximo nível: {0}", "Poder de combate +{0} / dia", "Último ano de vida · dias restantes: {0}",
     "Dias vividos", "{0} ({1} anos)", "Estágio mais alto", "Poder de combate", "Pedras espirituais", "Morte por velhice",
     "Levado pela Maçã do Deus da Morte", "Começar uma nova vida", "Vidas passadas", "Idade (anos)", "Nível", "Última vida", "Vidas anteriores",
     "Nenhuma vida terminou ainda. Cada vida que você viver será traçada aqui.", "Vidas: {0} · Melhor: {1}"],
"ko": ["레벨 {0}", "나이 {0} / {1}", "다음 레벨까지 {0}일", "전투력 +{0} / 일", "수명의 마지막 해 · {0}일 남음",
     "살아온 날", "{0}일 ({1}세)", "최고 경지", "전투력", "영석", "수명이 다함",
     "사신의 사과에 목숨을 잃음", "새로운 생 시작", "지난 생", "나이(세)", "레벨", "최근 생", "이전 생",
     "아직 끝난 생이 없습니다. 살아온 모든 생이 여기에 그려집니다.", "생: {0} · 최고: {1}"],
"ja": ["レベル{0}", "年齢 {0} / {1}", "次のレベルまで{0}日", "戦闘力 +{0} / 日", "寿命最後の一年・残り{0}日",
     "生きた日数", "{0}日（{1}歳）", "最高境地", "戦闘力", "霊石", "天寿を全うした",
     "死神の林檎に命を奪われた", "新たな人生を始める", "前世の記録", "年齢（歳）", "レベル", "直近の人生", "それ以前の人生",
     "まだ終えた人生はありません。生きた人生はすべてここに描かれます。", "人生：{0}回・最高：{1}"],
"zh-Hans": ["等级 {0}", "年龄 {0} / {1}", "距下一级还需{0}天", "战斗力 +{0} / 天", "寿元将尽 · 剩余{0}天",
     "存活天数", "{0}天（{1}岁）", "最高境界", "战斗力", "灵石", "寿元耗尽而亡",
     "死于死神苹果", "开始新的一生", "前世记录", "年龄（岁）", "等级", "最近一世", "前几世",
     "尚无结束的一世。你度过的每一世都会画在这里。", "世数：{0} · 最高：{1}"],
"id": ["Level {0}", "Usia {0} / {1}", "Hari menuju level berikutnya: {0}", "Kekuatan tempur +{0} / hari", "Tahun terakhir hidup · sisa hari: {0}",
     "Hari dijalani", "{0} ({1} tahun)", "Tahap tertinggi", "Kekuatan tempur", "Batu roh", "Meninggal karena usia tua",
     "Direnggut oleh Apel Dewa Kematian", "Mulai kehidupan baru", "Kehidupan lampau", "Usia (tahun)", "Level", "Kehidupan terakhir", "Kehidupan sebelumnya",
     "Belum ada kehidupan yang berakhir. Setiap kehidupan yang kamu jalani akan digambar di sini.", "Kehidupan: {0} · Terbaik: {1}"],
}

HEAD = """<?xml version="1.0" encoding="utf-8"?>
<root>
  <resheader name="resmimetype">
    <value>text/microsoft-resx</value>
  </resheader>
  <resheader name="version">
    <value>2.0</value>
  </resheader>
  <resheader name="reader">
    <value>System.Resources.ResXResourceReader, System.Windows.Forms, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089</value>
  </resheader>
  <resheader name="writer">
    <value>System.Resources.ResXResourceWriter, System.Windows.Forms, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089</value>
  </resheader>
"""

here = os.path.dirname(os.path.abspath(__file__))
texts = os.path.join(here, "..", "..", "src", "Game", "Texts")
for culture, words in W.items():
    assert len(words) == len(KEYS), culture
    name = "WordsLife" + ("." + culture if culture else "") + ".resx"
    with open(os.path.join(texts, name), "w", encoding="utf-8", newline="\n") as f:
        f.write(HEAD)
        for k, v in zip(KEYS, words):
            f.write('  <data name="%s" xml:space="preserve">\n    <value>%s</value>\n  </data>\n' % (k, escape(v)))
        f.write("</root>\n")
