"""The built-in songs, written from the public-domain melodies. bpm is the suggested pace of one step (a tile)."""

# --- 200020 Twinkle Twinkle Little Star (C major, step = quarter) ---
_tw_a = "C4 C4 G4 G4 | A4 A4 G4:2 | F4 F4 E4 E4 | D4 D4 C4:2"
_tw_b = "G4 G4 F4 F4 | E4 E4 D4:2 | G4 G4 F4 F4 | E4 E4 D4:2"
_tw_a_bass = "C3+E3:4 | F3:2 C3+E3:2 | F3:2 C3:2 | G2+B2:2 C3:2"
_tw_b_bass = "C3:2 F3:2 | C3:2 G2:2 | C3:2 F3:2 | C3:2 G2:2"
_tw_a_hi = "C5+E4 C5 G5+C5 G5 | A5+F5 A5 G5+E5:2 | F5+A4 F5 E5+G4 E5 | D5+F4 D5 C5+E4:2"

# --- 200010 Ode To Joy (C major, step = quarter) ---
_ode_a = "E4 E4 F4 G4 | G4 F4 E4 D4 | C4 C4 D4 E4 | E4:2{D4@1.5} D4:2"
_ode_a2 = "E4 E4 F4 G4 | G4 F4 E4 D4 | C4 C4 D4 E4 | D4:2{C4@1.5} C4:2"
_ode_b = "D4 D4 E4 C4 | D4 [E4,F4] E4 C4 | D4 [E4,F4] E4 D4 | C4 D4 G3:2"
_ode_bass_a = "C3:2 G2:2 | C3:2 G2:2 | C3:2 G2:2 | C3:2 G2:2"
_ode_bass_a2 = "C3:2 G2:2 | C3:2 G2:2 | C3:2 G2:2 | G2:2 C3:2"
_ode_bass_b = "G2:2 C3:2 | G2:2 C3:2 | G2:2 C3:2 | C3:2 G2:2"

# --- 200029 Fur Elise (A minor, 3/8, step = sixteenth) ---
_fe_a = ("E5 D#5 E5 D#5 E5 B4 | D5 C5 A4:2 r C4 | E4 A4 B4:2 r E4 | G#4 B4 C5:2 r E4 | "
         "E5 D#5 E5 D#5 E5 B4 | D5 C5 A4:2 r C4 | E4 A4 B4:2 r E4 | C5 B4 A4:2 r B4")
# Before the repeat and the final chord the phrase ends on A; only the way into the middle part climbs B C D.
_fe_a_end = _fe_a[: -len("r B4")] + "r:2"
_fe_a_bass = ("r:6 | r:2 A2 E3 A3 r | r:2 E2 E3 G#3 r | r:2 A2 E3 A3 r | "
              "r:6 | r:2 A2 E3 A3 r | r:2 E2 E3 G#3 r | r:2 A2 E3 A3 r")
_fe_b = ("C5 D5 E5:3 G4 | F5 E5 D5:3 F4 | E5 D5 C5:3 E4 | D5 C5 B4:2 r E4")
_fe_b_bass = "C3 G3 C4 r:3 | G2 G3 B3 r:3 | A2 E3 A3 r:3 | E2 E3 E4 r:3"

# --- 200001 In The Hall Of The Mountain King (B minor, step = eighth) ---
_mk_a = ("B3 C#4 D4 E4 F#4 D4 F#4:2 | F4 C#4 F4:2 E4 C4 E4:2 | "
         "B3 C#4 D4 E4 F#4 D4 F#4 B4 | A4 F#4 D4 F#4 A4:4")
_mk_a_bass = "B2:4 B2:4 | C#3:4 C3:4 | B2:4 B2:4 | F#2:4 F#2:4"
_mk_b = ("F#4 G#4 A#4 B4 C#5 A#4 C#5:2 | D5 A#4 D5:2 C#5 A#4 C#5:2 | "
         "F#4 G#4 A#4 B4 C#5 A#4 C#5 F#5 | E5 C#5 A#4 C#5 E5:4")
_mk_b_bass = "F#2:4 F#2:4 | F#2:4 F#2:4 | F#2:4 F#2:4 | C#3:4 C#3:4"
_mk_hi = ("B4+B3 C#5 D5 E5 F#5+D5 D5 F#5+B4:2 | F5+C#5 C#5 F5+C#5:2 E5+C5 C5 E5+C5:2 | "
          "B4+B3 C#5 D5 E5 F#5 D5 F#5 B5 | A5+F#5 F#5 D5 F#5 A5+F#5:4")
_mk_run = ("[B4,C#5] [D5,E5] [F#5,D5] F#5 [F5,C#5] F5 [E5,C5] E5 | [B4,C#5] [D5,E5] [F#5,D5] [F#5,B5] <A5,F#5> <D5,F#5> A5:2 | "
           "B5+F#5+B4 r B5+F#5+B4 r B5+F#5+B4 r B5+D5+B4:2")

# --- 200002 Canon In D (D major, step = eighth) ---
_canon_bass = "D3:4 A2:4 | B2:4 F#2:4 | G2:4 D2:4 | G2:4 A2:4"
_canon_1 = "F#5:4 E5:4 | D5:4 C#5:4 | B4:4 A4:4 | B4:4 C#5:4"
_canon_2 = "D5:4 C#5:4 | B4:4 A4:4 | G4:4 F#4:4 | G4:4 E4:4"
_canon_3 = "D4:2 F#4:2 A4:2 G4:2 | F#4:2 D4:2 F#4:2 E4:2 | D4:2 B3:2 D4:2 A4:2 | G4:2 B4:2 A4:2 G4:2"
_canon_4 = ("D5 C#5 D5 D4 C#4 A4 E4 F#4 | D4 D5 C#5 B4 C#5 F#5 A5 B5 | "
            "G5 F#5 E5 G5 F#5 E5 D5 C#5 | B4 A4 G4 F#4 E4 G4 F#4 E4")

# --- 200003 Turkish March (A minor, 2/4, step = sixteenth) ---
_tm_a = ("C5:2 r:2 D5 C5 B4 C5 | E5:2 r:2 F5 E5 D#5 E5 | B5 A5 G#5 A5 B5 A5 G#5 A5 | C6:4 A5:2 C6:2 | "
         "B5:2 A5:2 G5:2 A5:2 | B5:2 A5:2 G5:2 A5:2 | B5:2 A5:2 G5:2 F#5:2 | E5:4 B4 A4 G#4 A4")
_tm_a_bass = ("A3:2 C4+E4:2 C4+E4:2 C4+E4:2 | A3:2 C4+E4:2 C4+E4:2 C4+E4:2 | A3:2 C4+E4:2 A3:2 C4+E4:2 | A3:2 C4+E4:2 A3:2 C4+E4:2 | "
              "E3:2 B3+E4:2 E3:2 C4+E4:2 | E3:2 B3+E4:2 E3:2 C4+E4:2 | E3:2 B3+E4:2 B2:2 B3+D#4:2 | E3:2 B3+E4:2 r:4")
_tm_b = ("E5:2 F5:2 G5:2 G5:2 | A5 G5 F5 E5 D5:4 | E5:2 F5:2 G5:2 G5:2 | A5 G5 F5 E5 D5:4 | "
         "C5:2 D5:2 E5:2 E5:2 | F5 E5 D5 C5 B4:4 | C5:2 D5:2 E5:2 E5:2 | F5 E5 D5 C5 B4 A4 G#4 A4")
_tm_b_bass = ("C3:2 C4+E4:2 C3:2 C4+E4:2 | G2:2 B3+D4:2 G2:2 B3+D4:2 | C3:2 C4+E4:2 C3:2 C4+E4:2 | G2:2 B3+D4:2 G2:2 B3+D4:2 | "
              "A2:2 A3+C4:2 A2:2 A3+C4:2 | E2:2 G#3+B3:2 E2:2 G#3+B3:2 | A2:2 A3+C4:2 A2:2 A3+C4:2 | E2:2 G#3+B3:2 r:4")
_tm_coda = ("C5:2 r:2 D5 C5 B4 C5 | E5:2 r:2 F5 E5 D#5 E5 | B5 A5 G#5 A5 B5 A5 G#5 A5 | C6:4 A5:2 C6:2 | "
            "B5:2 A5:2 G5:2 A5:2 | B5 A5 G#5 A5 <B5,A5> <G5,F#5> E5:2 | E5+B4 E5 B4 E5 E5+C5 E5 C5 E5 | A5+E5+C5:8")
_tm_coda_bass = _tm_a_bass.rsplit("|", 3)[0] + "| E3:2 B3+E4:2 B2:2 B3+D#4:2 | E3:4 A2:4 | A2+E3:8"

# --- 200004 Minuet In G (G major, 3/4, step = eighth) ---
_mi_a = ("D5:2 G4 A4 B4 C5 | D5:2 G4:2 G4:2 | E5:2 C5 D5 E5 F#5 | G5:2 G4:2 G4:2 | "
         "C5:2 D5 C5 B4 A4 | B4:2 C5 B4 A4 G4 | F#4:2 G4 A4 B4 G4 | B4:4 A4:2")
_mi_a2 = ("D5:2 G4 A4 B4 C5 | D5:2 G4:2 G4:2 | E5:2 C5 D5 E5 F#5 | G5:2 G4:2 G4:2 | "
          "C5:2 D5 C5 B4 A4 | B4:2 C5 B4 A4 G4 | A4:2 B4 A4 G4 F#4 | G4:6")
_mi_bass = "G3+B3+D4:4 A3:2 | B3:6 | C4:6 | B3:6 | A3:6 | G3:6 | D4:2 B3:2 G3:2 | D4:2 D3:2 C4:2"
_mi_bass2 = "G3+B3+D4:4 A3:2 | B3:6 | C4:6 | B3:6 | A3:6 | G3:6 | C4:2 D4:2 D3:2 | G3:4 G2:2"

# --- 200005 Eine Kleine Nachtmusik (G major, step = eighth) ---
_ek_a = ("G4:2 r D4 G4:2 r D4 | G4 D4 G4 B4 D5:2 r:2 | C5:2 r A4 C5:2 r A4 | C5 A4 F#4 A4 D4:2 r:2")
_ek_bass = "G3+B3+D4:2 r:2 G3+B3+D4:2 r:2 | G3+B3+D4:4 G2:2 r:2 | D3+F#3+A3:2 r:2 D3+F#3+A3:2 r:2 | D3+F#3+A3:4 D2:2 r:2"
_ek_b = ("G4 G4 [B4,A4] [G4,G4] [B4,A4] [G4,B4] [D5,B4] G4 | F#4 F#4 [A4,G4] [F#4,F#4] [A4,G4] [F#4,A4] [C5,A4] F#4 | "
         "G4 G4 [B4,A4] [G4,G4] [B4,A4] [G4,B4] [D5,B4] G4 | <F#4,A4> <D4,F#4> G4:2 r:4")
_ek_b_bass = "G3:4 G3:4 | D3:4 D3:4 | G3:4 G3:4 | D3:2 G2:2 r:4"
_ek_hi = ("G5+G4:2 r D5 G5+G4:2 r D5 | G5 D5 G5 B5 D6+D5:2 r:2 | C6+C5:2 r A5 C6+C5:2 r A5 | C6 A5 F#5 A5 D5+D4:2 r:2")

# --- 200006 Swan Lake (B minor, step = eighth) ---
_sl_a = "F#4:4 B3 C#4 D4 E4 | F#4:3 D4 F#4:3 D4 | F#4:3 B3 D4 B3 G3 D4 | B3:8"
_sl_b = "F#4:4 B3 C#4 D4 E4 | F#4:3 D4 F#4:3 D4 | F#4:3 B3 D4 B3 G3 D4 | B3:6 C#4 D4"
_sl_bass = "B2+F#3:8 | B2+F#3:8 | G2+D3:8 | B2+F#3:8"
_sl_hi = ("F#5+B4:4 B4 C#5 D5 E5 | F#5+D5:3 D5 F#5+D5:3 D5 | F#5+B4:3 B4 D5 B4 G4 D5 | B4+F#4:4 F#4+D4:4")

# --- 200007 Dance Of The Sugar Plum Fairy (E minor, step = eighth) ---
_sp_a = ("B4 G4 B4 A#4 | F#4 G4 F#4 F4 | E4 E4 E4 D#4 | E4:2 r:2")
_sp_bass = "E2 B2 E2 B2 | E2 B2 E2 B2 | A2 C3 B2 B2 | E2 B2 E2 r"
_sp_b = ("B4 G4 B4 A#4 | F#4 G4 F#4 F4 | E4 [G4,F#4] E4 D#4 | E4:2 [E5,F#5] [G5,A5]")
_sp_c = ("B5 G5 B5 A#5 | F#5 G5 F#5 F5 | E5 E5 E5 D#5 | E5+B4:2 r:2")

# --- 200008 The Entertainer (C major, 2/4, step = sixteenth) ---
_en_a = ("E5 C6:2 E5 C6:2 E5 C6 | C6:4 C6 D6 D#6 E6 | C6 D6 E6:2 B5 D6:2 C6 | C6:4 D5 D#5 E5 C6 | "
         "E5 C6:2 E5 C6:2 E5 C6 | C6:6 A5 G5 | F#5 A5 C6 E6:2 D6 C6 A5 | D6:6 D5 D#5")
_en_a_bass = ("C3:2 E3+G3+C4:2 G2:2 E3+G3+C4:2 | C3:2 E3+G3+C4:2 C3:2 E3+G3+C4:2 | G2:2 F3+G3+B3:2 G2:2 F3+G3+B3:2 | C3:2 E3+G3+C4:2 C3:2 r:2 | "
              "C3:2 E3+G3+C4:2 G2:2 E3+G3+C4:2 | A2:2 E3+A3+C4:2 A2:2 E3+A3+C4:2 | D3:2 F#3+A3+C4:2 D3:2 F#3+A3+C4:2 | G2:2 F3+G3+B3:2 G2:2 r:2")
_en_b = ("E5 C6:2 E5 C6:2 E5 C6 | C6:4 C6 D6 D#6 E6 | C6 D6 E6:2 B5 D6:2 C6 | C6:8")
_en_b_bass = ("C3:2 E3+G3+C4:2 G2:2 E3+G3+C4:2 | C3:2 E3+G3+C4:2 C3:2 E3+G3+C4:2 | G2:2 F3+G3+B3:2 G2:2 F3+G3+B3:2 | C3+G3+C4:4 C2:4")

# --- 200009 Maple Leaf Rag (A-flat major, 2/4, step = sixteenth) ---
_ml_a = ("Ab4 Eb5 Ab5 C6 Eb6:2 Eb5+Eb6 Eb6 | G5+Eb6 Eb5 G5+Eb6:2 Eb5 G5+Eb6 Eb6:2 | "
         "Ab4 Eb5 Ab5 C6 Eb6:2 Eb5+Eb6 Eb6 | G5+Eb6 Eb5 G5+Eb6:2 Eb5 G5+Eb6 Eb6:2 | "
         "Ab4 C5 Eb5 Ab5 C6:2 Ab5 C6 | Eb6:2 C6 Eb6 Ab6:2 Eb6 C6 | Bb5 G5 Eb5 G5 Bb5:2 Db6 Bb5 | Ab5:4 r:2 Eb5 E5")
_ml_bass = ("Ab2:2 Eb3+Ab3+C4:2 Eb2:2 Eb3+Ab3+C4:2 | Eb2:2 Eb3+G3+Db4:2 Bb1:2 Eb3+G3+Db4:2 | "
            "Ab2:2 Eb3+Ab3+C4:2 Eb2:2 Eb3+Ab3+C4:2 | Eb2:2 Eb3+G3+Db4:2 Bb1:2 Eb3+G3+Db4:2 | "
            "Ab2:2 Eb3+Ab3+C4:2 Eb2:2 Eb3+Ab3+C4:2 | Ab2:2 Eb3+Ab3+C4:2 C3:2 Eb3+Ab3+C4:2 | Eb2:2 Eb3+G3+Db4:2 Eb2:2 Eb3+G3+Db4:2 | Ab2:2 Eb3+Ab3+C4:2 Ab1:4")

# --- 200011 Spring (E major, step = eighth) ---
_sv_a = ("E5 G#5 G#5 G#5 [F#5,E5] B5:3 | [B5,A5] G#5 G#5 G#5 [F#5,E5] B5:3 | [B5,A5] G#5 A5 B5 A5:2 G#5:2 | F#5:4 E5:4")
_sv_bass = "E3+B3:4 E3+B3:4 | E3+B3:4 E3+B3:4 | E3+B3:4 F#3+A3:2 E3+B3:2 | B2+F#3:4 E3+G#3:4"
_sv_birds = ("B5 [B5,C#6] B5 [B5,C#6] B5 [B5,C#6] B5 [B5,C#6] | G#5 [G#5,A5] G#5 [G#5,A5] G#5 [G#5,A5] G#5 [G#5,A5] | "
             "E6 [E6,F#6] E6 [E6,F#6] E6 [E6,F#6] E6 [E6,F#6] | <B5,G#5> <E5,G#5> B5:2 r:4")
_sv_birds_bass = "E3:8 | E3:8 | E3:8 | E3+B3:4 r:4"

# --- 200012 Brahms Lullaby (C major, 3/4, step = eighth) ---
_br = ("E4 E4 | G4:3 E4 E4:2 | G4:4 E4 G4 | C5:2 B4:3 A4 | A4:2 G4:2 D4 E4 | F4:2 D4:2 D4 E4 | F4:4 D4 F4 | "
       "B4 A4 G4:2 B4:2 | C5:4 C4 C4 | C5:4 A4 F4 | G4:4 E4 C4 | F4:2 G4:2 A4:2 | G4:4 C4 C4 | C5:4 A4 F4 | "
       "G4:4 E4 C4 | F4 E4 D4:2 B3:2 | C4:6")
_br_bass = ("r:2 | C3+G3:6 | C3+G3:6 | C3+G3:6 | G2+F3:6 | G2+F3:6 | G2+F3:6 | G2+F3:6 | C3+G3:6 | F3+A3:6 | C3+G3:6 | "
            "F3+C4:4 F3+B3:2 | C3+G3:6 | F3+A3:6 | C3+G3:6 | G2+F3:6 | C3+G3:6")

# --- 200013 Greensleeves (A minor, 6/8, step = eighth) ---
_gs = ("A4 | C5:2 D5 E5:2{F5@1.5} E5 | D5:2 B4 G4:2{A4@1.5} B4 | C5:2 A4 A4:2{G#4@1.5} A4 | B4:2 G#4 E4:2 A4 | "
       "C5:2 D5 E5:2{F5@1.5} E5 | D5:2 B4 G4:2{A4@1.5} B4 | C5:2{B4@1.5} A4 G#4:2{F#4@1.5} G#4 | A4:3 A4:3 | "
       "G5:3 G5:2{F#5@1.5} E5 | D5:2 B4 G4:2{A4@1.5} B4 | C5:2 A4 A4:2{G#4@1.5} A4 | B4:2 G#4 E4:3 | "
       "G5:3 G5:2{F#5@1.5} E5 | D5:2 B4 G4:2{A4@1.5} B4 | C5:2{B4@1.5} A4 G#4:2{F#4@1.5} G#4 | A4:6")
_gs_bass = ("r | A2+E3:6 | G2+D3:6 | A2+E3:6 | E2+B2:6 | A2+E3:6 | G2+D3:6 | A2+E3:3 E2+B2:3 | A2+E3:6 | "
            "C3+G3:6 | G2+D3:6 | A2+E3:6 | E2+B2:6 | C3+G3:6 | G2+D3:6 | A2+E3:3 E2+B2:3 | A2+E3:6")

# --- 200014 Amazing Grace (G major, 3/4, step = eighth) ---
_ag = ("D4:2 | G4:4 B4 G4 | B4:4 A4:2 | G4:4 E4:2 | D4:4 D4:2 | G4:4 B4 G4 | B4:4 A4:2 | D5:6 | D5:4 B4:2 | "
       "D5:4 B4 G4 | B4:4 A4:2 | G4:4 E4:2 | D4:4 D4:2 | G4:4 B4 G4 | B4:4 A4:2 | G4:6")
_ag_bass = ("r:2 | G2+D3:6 | G2+D3:6 | C3+G3:6 | G2+D3:6 | G2+D3:6 | G2+D3:6 | D3+A3:6 | D3+A3:6 | "
            "G2+D3:6 | G2+D3:6 | C3+G3:6 | G2+D3:6 | G2+D3:6 | D3+A3:6 | G2+D3:6")
_ag_hi = ("D5:2 | G5+B4:4 B5 G5 | B5+D5:4 A5:2 | G5+E5:4 E5:2 | D5+B4:4 D5:2 | G5+B4:4 B5 G5 | B5+D5:4 A5:2 | D6+F#5:6 | D6+B5:4 B5:2 | "
          "D6+G5:4 B5 G5 | B5+G5:4 A5:2 | G5+E5:4 E5:2 | D5+B4:4 D5:2 | G5+B4:4 B5 G5 | B5+F#5:4 A5:2 | G5+D5+B4:6")

# --- 200015 Scarborough Fair (D dorian, 3/4, step = eighth) ---
_sf = ("D4:4 D4:2 | A4:4 A4:2 | E4:3 F4 E4:2 | D4:6 | r:2 A4:2 C5:2 | D5:4 C5:2 | A4:2 B4:2 G4:2 | A4:6 | "
       "r:2 D5:2 D5:2 | D5:4 C5:2 | A4:2 A4:2 G4:2 | F4:2 E4:2 C4:2 | D4:4 A4:2 | G4:2 F4:2 E4:2 | D4:6 | D4:6")
_sf_bass = ("D3+A3:6 | D3+A3:6 | C3+G3:6 | D3+A3:6 | D3+A3:6 | D3+A3:6 | G2+D3:6 | A2+E3:6 | "
            "D3+A3:6 | F3+C4:6 | D3+A3:6 | C3+G3:6 | D3+A3:6 | C3+G3:6 | D3+A3:6 | D2+A2:6")

# --- 200016 Can Can (C major, 2/4, step = eighth) ---
_cc = ("C5:2 D5 F5 | E5 D5 G5:2 | G5:2 A5 E5 | G5 F5 G5:2 | D5:2 D5 F5 | E5 D5 C5 C6 | B5 A5 G5 F5 | E5 D5 C5:2 | "
       "C5:2 D5 F5 | E5 D5 G5:2 | G5:2 A5 E5 | G5 F5 G5:2 | D5:2 D5 F5 | E5 D5 C5 C6 | <B5,A5> <G5,A5> <B5,G5> <D6,B5> | C6 G5 C6:2")
_cc_bass = ("C3 E3+G3 G2 E3+G3 | C3 E3+G3 C3 E3+G3 | C3 E3+G3 C3 E3+G3 | G2 F3+B3 G2 F3+B3 | G2 F3+B3 G2 F3+B3 | C3 E3+G3 C3 E3+G3 | G2 F3+B3 G2 F3+B3 | C3 E3+G3 C3 r | "
            "C3 E3+G3 G2 E3+G3 | C3 E3+G3 C3 E3+G3 | C3 E3+G3 C3 E3+G3 | G2 F3+B3 G2 F3+B3 | G2 F3+B3 G2 F3+B3 | C3 E3+G3 C3 E3+G3 | G2 F3+B3 G2 F3+B3 | C3 G2 C2:2")

# --- 200017 William Tell Overture (E major, 2/4, step = eighth) ---
_wt = ("[B4,B4] B4 [B4,B4] B4 | [B4,B4] E5 F#5 G#5 | [B4,B4] B4 [B4,B4] B4 | [B4,B4] G#5 E5 B4 | "
       "[B4,B4] B4 [B4,B4] B4 | [B4,B4] E5 F#5 G#5 | [E5,G#5] [F#5,D#5] B4 F#5 | E5 B4 E5:2 | "
       "[B4,B4] B4 [B4,B4] B4 | [B4,B4] E5 F#5 G#5 | [B4,B4] B4 [B4,B4] B4 | [B4,B4] G#5 E5 B4 | "
       "[B4,B4] B4 [B4,B4] B4 | [B4,B4] E5 F#5 G#5 | <F#5,A5> <G#5,F#5> <E5,D#5> F#5 | E5+B4+G#4 B4 E5+G#4+B4:2")
_wt_bass = ("E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | B2 B2 B2 B2 | E3 B2 E3:2 | "
            "E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | E3 B2 E3 B2 | B2 B2 B2 B2 | E2+E3 B2 E2+E3:2")

# --- 200018 Habanera (D minor, 2/4, step = eighth) ---
_hb = ("D5:3 C#5 | C5:2 C5 B4 | A#4:2 A4:2 | A4 G4 F4:2 | G4 A4 A#4 A4 | G4 F4 E4 F4 | G4 F4 E4 D4 | E4:2 D4:2 | "
       "D5:3 C#5 | C5:2 C5 B4 | A#4:2 A4:2 | A4 G4 F4:2 | G4 A4 A#4 A4 | G4 F4 E4 F4 | G4 F4 E4 C#4 | D4:4")
_hb_bass = "|".join(["D3:1.5 D3:.5 A3+F3 D3+A3"] * 7 + ["A2:1.5 A2:.5 C#3+E3 A2"] + ["D3:1.5 D3:.5 A3+F3 D3+A3"] * 7 + ["D3+A3:4"])

# --- 200019 Morning Mood (E major, 6/8, step = eighth) ---
_mm = ("G#5 E5 D#5 C#5 D#5 E5 | G#5 E5 D#5 C#5 [D#5,E5] [D#5,E5] | G#5 E5 G#5 A5 E5 A5 | B5 G#5 E5 D#5 C#5:2 | "
       "G#5 E5 D#5 C#5 D#5 E5 | G#5 E5 D#5 C#5 [D#5,E5] [D#5,E5] | G#5 E5 G#5 A5 E5 A5 | B5 G#5 B5 C#6:3")
_mm_bass = ("E3+B3:6 | E3+B3:6 | A2+E3:6 | E3+B3:3 B2+F#3:3 | E3+B3:6 | E3+B3:6 | A2+E3:6 | E3+B3:3 A2+E3:3")
_mm_c = ("E5 C5 B4 A4 B4 C5 | E5 C5 B4 A4 [B4,C5] [B4,C5] | E5 C5 E5 F5 C5 F5 | G5 E5 C5 B4 A4:2 | "
         "E5 C5 B4 A4 B4 C5 | E5 C5 B4 A4 [B4,C5] [B4,C5] | E5 C5 E5 F5 C5 F5 | G5 E5 G5 A5:3")
_mm_c_bass = ("C3+G3:6 | C3+G3:6 | F2+C3:6 | C3+G3:3 G2+D3:3 | C3+G3:6 | C3+G3:6 | F2+C3:6 | C3+G3:3 F2+C3:3")

# --- 200021 Gymnopedie No 1 (D major, 3/4, step = quarter) ---
_gy_intro = "G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2"
_gy_a = ("r F#5 A5 | G5 F#5 C#5 | B4 C#5 D5 | A4:3 | F#4:3 | F#4:3 | F#4:3 | r F#5 A5 | G5 F#5 C#5 | B4 C#5 D5 | "
         "A4:3 | C#5:3 | F#5:3 | E5:3 | r D5:2 | C#5 B4 C#5 | D5:3 | D5:3")
_gy_a_bass = ("G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | "
              "D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | "
              "D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2 A3+C#4+F#4:2 | G2 B3+D4+F#4:2 | D2+A2:3")

# --- 200022 Clair De Lune (D-flat major, 9/8, step = eighth) ---
_cl = ("r:2 F5+Ab5:7 | Eb5+Gb5 F5+Ab5 Eb5+Gb5:7 | Db5+F5 Eb5+Gb5 Db5+F5:7 | C5+Eb5 Db5+F5 C5+Eb5:7 | "
       "Bb4+Db5 C5+Eb5 Bb4+Db5:4 Ab4+C5:3 | Bb4+Db5:3 Ab4+C5:3 Gb4+Bb4:3 | Ab4+C5:3 Gb4+Bb4:3 F4+Ab4:3 | F4+Ab4:6 r:3")
_cl_bass = ("Db3+Ab3:6 r:3 | Db3+Ab3:6 r:3 | Db3+Ab3:6 r:3 | Ab2+Eb3:6 r:3 | Gb2+Db3:6 r:3 | Gb2+Db3:6 r:3 | Db3+Ab3:6 r:3 | Db2+Ab2:6 r:3")
_cl_b = ("Db5 F5 Ab5 Db6:3 Ab5 F5 Ab5 | Eb6:6 Db6 C6 Db6 | C6:3 Bb5 Ab5 Bb5 Gb5:3 | F5:3 Ab5 Db5:5 | "
         "Db5 F5 Ab5 Db6:3 Ab5 F5 Ab5 | Eb6:6 Db6 C6 Db6 | C6:3 Bb5 Ab5 Bb5 Gb5:3 | F5+Db5+Ab4:6 r:3")
_cl_b_bass = ("Db3+Ab3:6 r:3 | Ab2+Gb3:6 r:3 | Gb2+Db3:6 r:3 | Db3+Ab3:6 r:3 | Db3+Ab3:6 r:3 | Ab2+Gb3:6 r:3 | Gb2+Db3:6 r:3 | Db2+Db3:6 r:3")

# --- 100001 Silent Night (C major, 6/8, step = eighth) ---
_sn = ("G4:3 A4 G4:2 | E4:6 | G4:3 A4 G4:2 | E4:6 | D5:4 D5:2 | B4:6 | C5:4 C5:2 | G4:6 | "
       "A4:4 A4:2 | C5:3 B4 A4:2 | G4:3 A4 G4:2 | E4:6 | A4:4 A4:2 | C5:3 B4 A4:2 | G4:3 A4 G4:2 | E4:6 | "
       "D5:4 D5:2 | F5:3 D5 B4:2 | C5:6 | E5:6 | C5:3 G4 E4:2 | G4:3 F4 D4:2 | C4:6")
_sn_bass = ("C3+G3:6 | C3+G3:6 | C3+G3:6 | C3+G3:6 | G2+F3:6 | G2+D3:6 | C3+G3:6 | C3+G3:6 | "
            "F2+C3:6 | F2+C3:6 | C3+G3:6 | C3+G3:6 | F2+C3:6 | F2+C3:6 | C3+G3:6 | C3+G3:6 | "
            "G2+D3:6 | G2+F3:6 | C3+G3:6 | C3+G3:6 | C3+G3:6 | G2+F3:6 | C3+G3:6")

# --- 100002 We Wish You A Merry Christmas (G major, 3/4, step = eighth) ---
_ww = ("D4:2 | G4:2 G4 A4 G4 F#4 | E4:2 C4:2 E4:2 | A4:2 A4 B4 A4 G4 | F#4:2 D4:2 D4:2 | B4:2 B4 C5 B4 A4 | "
       "G4:2 E4:2 D4 D4 | E4:2 A4:2 F#4:2 | G4:4 D4:2 | G4:2 G4:2 G4:2 | F#4:4 F#4:2 | G4:2 F#4:2 E4:2 | "
       "D4:4 A4:2 | B4:2 A4:2 G4:2 | D5:2 D4:2 D4 D4 | E4:2 A4:2 F#4:2 | G4:6")
_ww_bass = ("r:2 | G2+D3:6 | C3+G3:6 | A2+E3:6 | D3+A3:6 | B2+F#3:6 | C3+G3:6 | C3:2 D3:2 D2:2 | G2+D3:6 | "
            "G2+D3:6 | D3+A3:6 | C3+G3:6 | D3+A3:6 | G2+D3:6 | B2+F#3:6 | C3:2 D3:2 D2:2 | G2+D3:6")

# --- 100003 Deck The Halls (C major, step = eighth) ---
_dh_a = "G4:3 F4 E4:2 D4:2 | C4:2 D4:2 E4:2 C4:2 | D4 E4 F4 D4 E4:3 D4 | C4:2 B3:2 C4:4"
_dh_a_bass = "C3+G3:4 G2+F3:4 | C3+G3:4 C3+G3:4 | G2+F3:4 C3+G3:4 | G2+F3:4 C3+G3:4"
_dh_b = ("D4:3 E4 F4:2 D4:2 | E4:3 F4 G4:2 D4:2 | E4 F#4 G4:2 A4 B4 C5:2 | B4:2 A4:2 G4:4 | "
         "G4:3 F4 E4:2 D4:2 | C4:2 D4:2 E4:2 C4:2 | A4 A4 A4 A4 G4:3 F4 | E4:2 D4:2 C4:4")
_dh_b_bass = ("G2+F3:4 G2+F3:4 | C3+G3:4 G2+F3:4 | C3+G3:4 D3+A3:4 | D3+F#3:4 G2+D3:4 | "
              "C3+G3:4 G2+F3:4 | C3+G3:4 C3+G3:4 | F2+C3:4 C3+G3:4 | G2+F3:4 C3+G3:4")

# --- 100004 O Christmas Tree (F major, 3/4, step = eighth) ---
_oc_a = ("C4:2 | F4:2{F4@1.5} F4:3 G4 | A4:2{A4@1.5} A4:3 A4 | G4 A4 Bb4:2 E4:2 | G4:2 F4:2 r C5 | "
         "C5 A4 D5:3 C5 | C5:2{Bb4@1.5} Bb4:3 Bb4 | Bb4 G4 C5:3 Bb4 | Bb4:2{A4@1.5} A4:2 C4:2 | "
         "F4:2{F4@1.5} F4:3 G4 | A4:2{A4@1.5} A4:3 A4 | G4 A4 Bb4:2 E4:2 | G4:2 F4:4")
_oc_a_bass = ("r:2 | F2+C3:6 | F2+C3:6 | C3+G3:6 | C3+E3:2 F2+C3:4 | F2+C3:6 | Bb2+F3:6 | C3+G3:6 | F2+C3:6 | "
              "F2+C3:6 | F2+C3:6 | C3+G3:6 | C3+E3:2 F2+C3:4")

# --- 100005 Jingle Bells (C major, step = quarter) ---
_jb_chorus = ("E5 E5 E5:2 | E5 E5 E5:2 | E5 G5 C5:2{D5@1.5} | E5:4 | F5 F5 F5:2{F5@1.5} | F5 E5 E5 [E5,E5] | "
              "E5 D5 D5 E5 | D5:2 G5:2 | E5 E5 E5:2 | E5 E5 E5:2 | E5 G5 C5:2{D5@1.5} | E5:4 | "
              "F5 F5 F5:2{F5@1.5} | F5 E5 E5 [E5,E5] | G5 G5 F5 D5 | C5:4")
_jb_chorus_bass = ("C3+G3:2 E3+G3:2 | C3+G3:2 E3+G3:2 | C3+G3:2 E3+G3:2 | C3+G3:4 | F2+C3:2 A2+F3:2 | C3+G3:2 E3+G3:2 | "
                   "D3+A3:2 D3+F#3:2 | G2+D3:2 G2+F3:2 | C3+G3:2 E3+G3:2 | C3+G3:2 E3+G3:2 | C3+G3:2 E3+G3:2 | C3+G3:4 | "
                   "F2+C3:2 A2+F3:2 | C3+G3:2 E3+G3:2 | G2+F3:2 G2+B2:2 | C3+G3:4")
_jb_verse = ("G4 E5 D5 C5 | G4:3 [G4,G4] | G4 E5 D5 C5 | A4:4 | A4 F5 E5 D5 | B4:4 | G5 G5 F5 D5 | E5:4 | "
             "G4 E5 D5 C5 | G4:4 | G4 E5 D5 C5 | A4:3 A4 | A4 F5 E5 D5 | G5 G5 G5 G5 | A5 G5 F5 D5 | C5:2 G5:2")
_jb_verse_bass = ("C3+G3:4 | C3+G3:4 | C3+G3:4 | F2+C3:4 | F2+C3:4 | G2+D3:4 | G2+F3:4 | C3+G3:4 | "
                  "C3+G3:4 | C3+G3:4 | C3+G3:4 | F2+C3:4 | F2+C3:4 | G2+F3:4 | G2+F3:4 | C3+G3:2 G2+F3:2")


def bars(*parts):
    return " | ".join(parts)


SONGS = [
    {"id": 200020, "name": "Twinkle Twinkle Little Star", "unit": "quarter", "bar": 4, "bpm": 150,
     "melody": bars(_tw_a, _tw_b, _tw_a, _tw_a_hi),
     "bass": bars(_tw_a_bass, _tw_b_bass, _tw_a_bass, _tw_a_bass)},
    {"id": 200010, "name": "Ode To Joy", "unit": "quarter", "bar": 4, "bpm": 180,
     "melody": bars(_ode_a, _ode_a2, _ode_b, _ode_a2),
     "bass": bars(_ode_bass_a, _ode_bass_a2, _ode_bass_b, _ode_bass_a2)},
    {"id": 200029, "name": "Fur Elise", "unit": "sixteenth", "bar": 6, "bpm": 240,
     "melody": bars(_fe_a_end, _fe_a, _fe_b, _fe_a_end, "A4+E4+C4:6"),
     "bass": bars(_fe_a_bass, _fe_a_bass, _fe_b_bass, _fe_a_bass, "A2+E3:6")},
    {"id": 200001, "name": "In The Hall Of The Mountain King", "unit": "eighth", "bar": 8, "bpm": 360,
     "melody": bars(_mk_a, _mk_a, _mk_b, _mk_hi, _mk_hi, _mk_run),
     "bass": bars(_mk_a_bass, _mk_a_bass, _mk_b_bass, _mk_a_bass, _mk_a_bass, "B2:8 | F#2:8 | B1+B2:8")},
    {"id": 200002, "name": "Canon In D", "unit": "eighth", "bar": 8, "bpm": 240,
     "melody": bars(_canon_1, _canon_2, _canon_3, _canon_4, _canon_4.replace("E4 G4 F#4 E4", "E4 G4 F#4 E4")),
     "bass": bars(_canon_bass, _canon_bass, _canon_bass, _canon_bass, _canon_bass)},
    {"id": 200003, "name": "Turkish March", "unit": "sixteenth", "bar": 8, "pickup": 4, "bpm": 390,
     "melody": "B4 A4 G#4 A4 | " + bars(_tm_a, _tm_a, _tm_b, _tm_coda),
     "bass": "r:4 | " + bars(_tm_a_bass, _tm_a_bass, _tm_b_bass, _tm_coda_bass)},
    {"id": 200004, "name": "Minuet In G", "unit": "eighth", "bar": 6, "bpm": 270,
     "melody": bars(_mi_a, _mi_a2),
     "bass": bars(_mi_bass, _mi_bass2)},
    {"id": 200005, "name": "Eine Kleine Nachtmusik", "unit": "eighth", "bar": 8, "bpm": 270,
     "melody": bars(_ek_a, _ek_b, _ek_hi, _ek_b),
     "bass": bars(_ek_bass, _ek_b_bass, _ek_bass, _ek_b_bass)},
    {"id": 200006, "name": "Swan Lake", "unit": "eighth", "bar": 8, "bpm": 240,
     "melody": bars(_sl_a, _sl_b, _sl_hi, _sl_a),
     "bass": bars(_sl_bass, _sl_bass, _sl_bass, _sl_bass)},
    {"id": 200007, "name": "Dance Of The Sugar Plum Fairy", "unit": "eighth", "bar": 4, "bpm": 210,
     "melody": bars(_sp_a, _sp_b, _sp_c, _sp_b, _sp_a),
     "bass": bars(_sp_bass, _sp_bass, _sp_bass, _sp_bass, _sp_bass)},
    {"id": 200008, "name": "The Entertainer", "unit": "sixteenth", "bar": 8, "pickup": 4, "bpm": 300,
     "melody": "r:2 D5 D#5 | " + bars(_en_a, _en_b),
     "bass": "r:4 | " + bars(_en_a_bass, _en_b_bass)},
    {"id": 200009, "name": "Maple Leaf Rag", "unit": "sixteenth", "bar": 8, "bpm": 300,
     "melody": bars(_ml_a, _ml_a),
     "bass": bars(_ml_bass, _ml_bass)},
    {"id": 200011, "name": "Spring", "unit": "eighth", "bar": 8, "bpm": 240,
     "melody": bars(_sv_a, _sv_birds, _sv_a),
     "bass": bars(_sv_bass, _sv_birds_bass, _sv_bass)},
    {"id": 200012, "name": "Brahms Lullaby", "unit": "eighth", "bar": 6, "pickup": 2, "bpm": 200,
     "melody": _br, "bass": _br_bass},
    {"id": 200013, "name": "Greensleeves", "unit": "eighth", "bar": 6, "pickup": 1, "bpm": 220,
     "melody": _gs, "bass": _gs_bass},
    {"id": 200014, "name": "Amazing Grace", "unit": "eighth", "bar": 6, "pickup": 2, "bpm": 200,
     "melody": _ag[: -len("G4:6")] + "G4:4 D5:2 | " + _ag_hi.split("|", 1)[1],
     "bass": _ag_bass + " | " + _ag_bass.split("|", 1)[1]},
    {"id": 200015, "name": "Scarborough Fair", "unit": "eighth", "bar": 6, "bpm": 220,
     "melody": bars(_sf, _sf), "bass": bars(_sf_bass, _sf_bass)},
    {"id": 200016, "name": "Can Can", "unit": "eighth", "bar": 4, "bpm": 300,
     "melody": _cc, "bass": _cc_bass},
    {"id": 200017, "name": "William Tell Overture", "unit": "eighth", "bar": 4, "bpm": 300,
     "melody": _wt, "bass": _wt_bass},
    {"id": 200018, "name": "Habanera", "unit": "eighth", "bar": 4, "bpm": 200,
     "melody": _hb, "bass": _hb_bass},
    {"id": 200019, "name": "Morning Mood", "unit": "eighth", "bar": 6, "bpm": 220,
     "melody": bars(_mm, _mm_c), "bass": bars(_mm_bass, _mm_c_bass)},
    {"id": 200021, "name": "Gymnopedie No 1", "unit": "quarter", "bar": 3, "bpm": 160,
     "melody": bars(_gy_intro, _gy_a, _gy_a), "bass": bars("r:3 | r:3 | r:3 | r:3", _gy_a_bass, _gy_a_bass)},
    {"id": 200022, "name": "Clair De Lune", "unit": "eighth", "bar": 9, "bpm": 200,
     "melody": bars(_cl, _cl_b), "bass": bars(_cl_bass, _cl_b_bass)},
    {"id": 100001, "name": "Silent Night", "unit": "eighth", "bar": 6, "bpm": 200,
     "melody": _sn, "bass": _sn_bass},
    {"id": 100002, "name": "We Wish You A Merry Christmas", "unit": "eighth", "bar": 6, "pickup": 2, "bpm": 260,
     "melody": _ww, "bass": _ww_bass},
    {"id": 100003, "name": "Deck The Halls", "unit": "eighth", "bar": 8, "bpm": 260,
     "melody": bars(_dh_a, _dh_a, _dh_b), "bass": bars(_dh_a_bass, _dh_a_bass, _dh_b_bass)},
    {"id": 100004, "name": "O Christmas Tree", "unit": "eighth", "bar": 6, "pickup": 2, "bpm": 220,
     "melody": _oc_a, "bass": _oc_a_bass},
    {"id": 100005, "name": "Jingle Bells", "unit": "quarter", "bar": 4, "bpm": 200,
     "melody": bars(_jb_chorus, _jb_verse, _jb_chorus),
     "bass": bars(_jb_chorus_bass, _jb_verse_bass, _jb_chorus_bass)},
]
