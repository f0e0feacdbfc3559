using Raylib_cs;

// Opens a window of the game's size, presents one cleared frame and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Softfall");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();
