Console.WriteLine("ArtForge: nothing to draw yet");
