// What mesh_vertex.glsl hands every mesh fragment shader.
in vec3 fragWorld;
in vec3 fragLocal;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
